using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Stats;

namespace Quorvex.Game.UI;

/// <summary>
/// A first game (one that began with the lesson still to give) that falls <see cref="Falls"/> times
/// without reaching a new height is offered the aim assist, once, by a notice; the offer is stored
/// so that it never comes again, and a player who has the assist on already is not asked.
/// </summary>
public sealed class AimAssistOffer : Component
{
    public const int Falls = 5;
    /// <summary>Real seconds the offer stays: news the player did not ask for.</summary>
    public const float HoldSeconds = 6f;

    public StatsKeeper stats = null!;
    public UIManager ui = null!;

    private bool _counting;
    private int _falls, _peak;

    public override void Awake()
    {
        GameData.StartGameEvt += StartGame;
        GameData.ResetStartEvt += NewGame;
    }

    public override void Start() => stats.Fell += Fell;

    private void StartGame(bool bHard) => NewGame();

    private void NewGame()
    {
        var s = Runtime.Settings;
        _counting = !StoredSettings.GetAimHintDone(s) && !StoredSettings.GetAimAssistOffered(s) && !StoredSettings.GetAimAssist(s);
        _falls = 0;
        _peak = 0;
    }

    public override void Update()
    {
        if (!_counting) return;
        var player = GameData.getPlayerEvt();
        if (player.playState != PlayState.Nomal || player.iCurLadderNumber <= _peak) return;
        _peak = player.iCurLadderNumber;
        _falls = 0;
    }

    private void Fell(int from)
    {
        if (!_counting || ++_falls < Falls) return;
        _counting = false;
        Runtime.Settings.SetInt(StoredSettings.AimAssistOffered, 1);
        ui.ShowNotice(t => t.AimAssistOffer, HoldSeconds);
    }
}
