using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Player;

/// <summary>A trigger around the player that re-arms the bump sound whenever it meets a wall, the ground or a ladder.</summary>
public sealed class SoundRangeCtr : Component
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        string tag = other.Node.Tag;
        if (tag == Tags.Wall || tag == Tags.Ground || tag == Tags.Ladder) GameData.controlPlayerVoiceEvt(true, tag);
    }
}
