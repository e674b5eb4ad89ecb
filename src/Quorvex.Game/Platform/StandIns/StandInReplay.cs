namespace Quorvex.Game.Platform.StandIns;

/// <summary>A replay the stand-in video may offer after a watched video ("watch another one").</summary>
/// <param name="Offer">Asks whether a replay may be played; gives the button text, or null for none.</param>
/// <param name="Events">Where the replayed video reports.</param>
internal sealed record StandInReplay(Func<Task<string?>> Offer, IStandInVideoEvents Events);
