using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Scenes;

/// <summary>The game scene's rewarded-ad objects: the ad controller and its two providers with their diagnostic labels.</summary>
public static class AdsScene
{
    /// <summary>Adds the ad controller and both providers to <paramref name="scene"/>; the run's services unless others are given.</summary>
    public static RUQADCtr Build(Scene scene, OutsideServices? services = null)
    {
        services ??= OutsideServices.For(scene.Runtime);
        var root = scene.CreateNode("ADManager");
        var csj = root.CreateChild("CSJAD").AddComponent(new RUQCSJADManager { Services = services });
        var tap = root.CreateChild("TapAD").AddComponent(new RUQTapTapADManager
        {
            Services = services,
            PORTRAIT_REWARD_ID = services.Config.StoreAdRewardSpaceId,
        });
        csj.information = DiagnosticLabel(root, "CSJADInfo");
        tap.information = DiagnosticLabel(root, "TapADInfo");
        return root.AddComponent(new RUQADCtr { csjAD = csj, tapAD = tap });
    }

    /// <summary>The providers' status texts are for developers: the labels exist but stay hidden.</summary>
    private static Label DiagnosticLabel(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        var label = node.AddComponent<Label>();
        node.SetActive(false);
        return label;
    }
}
