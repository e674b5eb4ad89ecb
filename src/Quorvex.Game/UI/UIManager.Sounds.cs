using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Sound;

namespace Quorvex.Game.UI;

// The game's sounds: the hub's jump and collision slots are answered here, and every sound (which
// clip, when, and the music's turn with the sky) is chosen by the owned GameSounds.
public sealed partial class UIManager
{
    /// <summary>The game's moments in sound, on <see cref="m_Audio"/>; made by the scene with the clips.</summary>
    public GameSounds sounds = null!;

    /// <summary>The jump, pitched for the power level it was aimed at; <see cref="clipJump"/> when there are no pitches.</summary>
    public void PlayJumpSound()
    {
        Log.Info("ui: jump sound");
        sounds.PlayJump(clipJump);
    }

    /// <summary>A landing or a bump, in one of its pitches; <see cref="clipCollision"/> when there are none.</summary>
    public void PlayCollisionSound() => sounds.PlayCollision(clipCollision);
}
