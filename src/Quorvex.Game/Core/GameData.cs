using System.Numerics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Core;

/// <summary>
/// The game's fixed tables (ladder kinds by height, gaps, move times, power factors), the random
/// choices drawn from them, and the event hub through which components talk.
/// </summary>
public static partial class GameData
{
    /// <summary>The whole game runs at double speed.</summary>
    public static readonly float fTimeScale = 2.0f;
    /// <summary>Step of the background cross-fade and of the text colour shift.</summary>
    public static readonly float fAlpha = 0.1f;
    /// <summary>Alpha step of fading ladders; also turns a fade cycle time into the time between two steps.</summary>
    public static readonly float LADDER_ALPHA = 0.25f;
    public const int GAME_TIME = 6;
    /// <summary>The column's last ladder (and so its length): coming to rest on it is a pass.</summary>
    public const int FINAL_LADDER = 100;

    /// <summary>Force factor of power levels 1 to 4: the launch force is level x factor (120, 370, 447, 520).</summary>
    public static readonly float[] FORCE_FACTOR = [120f, 185f, 149f, 130f];

    /// <summary>Vertical gap classes as (minimum, maximum); class 0 is a fixed gap.</summary>
    public static readonly Vector2[] LADDER_HIGH_LEVEL = [new(1.6f, 1.6f), new(2.4f, 2.7f), new(3.7f, 4.0f)];
    public static readonly float[] LADDER_HIGH_NOMAL_PROBABILITY = [40f, 100f];
    public static readonly float[] LADDER_HIGH_HARD_PROBABILITY = [20f, 70f, 100f];

    /// <summary>(ladder number, kind value) of the ladders whose kind is fixed: the guess challenges and their lead-ins.</summary>
    public static readonly Vector2[] SPECIAL_LADDER =
    [
        new(10, 2), new(19, 1), new(20, 3), new(27, 1), new(28, 3), new(29, 6), new(30, 7), new(40, 4), new(50, 5),
        new(57, 4), new(58, 3), new(59, 6), new(60, 7), new(87, 4), new(88, 3), new(89, 6), new(90, 7), new(100, 1),
    ];

    /// <summary>
    /// Per height band: column 0 is the highest ladder number of the band, columns 1 to 5 cumulative
    /// percentages of the kinds Nomal, Ice, Move, Swap, Transparent; 0 ends a row.
    /// </summary>
    public static readonly int[,] LADDER_PROBABILITY =
    {
        { 10, 100, 0, 0, 0, 0 },
        { 20, 80, 100, 0, 0, 0 },
        { 30, 60, 80, 100, 0, 0 },
        { 40, 60, 80, 100, 0, 0 },
        { 50, 40, 60, 80, 100, 0 },
        { 60, 30, 40, 60, 80, 100 },
        { 70, 30, 40, 60, 80, 100 },
        { 80, 30, 40, 60, 80, 100 },
        { 90, 30, 40, 60, 80, 100 },
        { 100, 30, 40, 60, 80, 100 },
    };

    /// <summary>Seconds a moving ladder takes to cross the play width, by move-time index.</summary>
    public static readonly int[] LADDER_MOVE_TIME = [4, 6, 8];
    /// <summary>Cumulative percentages of the move-time indices (weights 40, 40, 20).</summary>
    public static readonly int[] LADDER_MOVE_PROBABILITY = [40, 80, 100];
    public static readonly float[] GUESS_LADDER_SPEED = [2f, 3f, 4f];

    /// <summary>Mode label of the records list, in the language in use.</summary>
    public static string TransitionHard(int iHard) => Texts.Current.ModeText(iHard);

    /// <summary>A duration as hours, minutes and seconds, in the language in use (see <see cref="TextTable.DurationText"/>).</summary>
    public static string TransitionTime(float fT) => Texts.Current.DurationText(fT);
}
