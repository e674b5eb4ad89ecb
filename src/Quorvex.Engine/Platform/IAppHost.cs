namespace Quorvex.Engine.Platform;

/// <summary>What the game can ask of the program that hosts it.</summary>
public interface IAppHost
{
    /// <summary>Ends the application after the current frame.</summary>
    void Quit();
    /// <summary>Opens an address with the system's opener; false when it was refused or failed.</summary>
    bool OpenAddress(string address);
    bool QuitRequested { get; }
    /// <summary>Shows a recorded game in a window of its own, or races it there (<paramref name="race"/>); false when this host cannot.</summary>
    bool OpenReplay(string path, bool race) => false;
    /// <summary>The oldest file the player dropped onto the window and the game has not taken yet, or null.</summary>
    string? TakeDroppedFile() => null;
}

/// <summary>Measures text as the host will draw it, so the UI can fit labels to their widgets.</summary>
public interface ITextMeasure
{
    /// <summary>Width and height in canvas units of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    System.Numerics.Vector2 Measure(string text, float fontSize);
}
