using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Hosting;

/// <summary>An app host with no window: quitting sets a flag, addresses are recorded, not opened.</summary>
public sealed class HeadlessAppHost : IAppHost
{
    public bool QuitRequested { get; private set; }
    public List<string> OpenedAddresses { get; } = new();
    /// <summary>Replays the game asked to show, with whether each was to be raced.</summary>
    public List<(string Path, bool Race)> OpenedReplays { get; } = new();
    public bool OpenReplay(string path, bool race)
    {
        OpenedReplays.Add((path, race));
        return true;
    }
    public void Quit() => QuitRequested = true;

    public bool OpenAddress(string address)
    {
        OpenedAddresses.Add(address);
        return true;
    }
}

/// <summary>Measures text as if every glyph were a square of the font size (CJK) or half of one (ASCII).</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public Vector2 Measure(string text, float fontSize)
    {
        float widest = 0f, width = 0f;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, width); width = 0f; lines++; continue; }
            width += c < 0x2E80 ? fontSize * 0.55f : fontSize;
        }
        return new Vector2(MathF.Max(widest, width), lines * fontSize * 1.2f);
    }
}

/// <summary>
/// Runs a game without a window: scripted input, a recording audio device and a virtual real
/// clock that moves a fixed amount each frame, so every run is deterministic.
/// </summary>
public sealed class HeadlessDriver
{
    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    /// <summary>What the game asked to play, unless the driver was given another device to play through.</summary>
    public RecordingAudioDevice Audio { get; } = new();
    public HeadlessAppHost Host { get; } = new();
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>
    /// Called after each frame with its length: a test moves a clock of its own with it (the one
    /// the outside services' stand-ins take their delays from), so their time is the frames' time.
    /// </summary>
    public Action<TimeSpan>? Stepped { get; set; }

    /// <param name="audio">A device to play through instead of <see cref="Audio"/> (a run that records its mix).</param>
    public HeadlessDriver(DataPaths paths, ISettingsStore? settings = null, int width = 1080, int height = 1920, IAudioDevice? audio = null)
    {
        Runtime = new GameRuntime(Input, audio ?? Audio, Host, new ApproximateTextMeasure(), settings ?? new SettingsStore(), paths);
        Runtime.SetScreenSize(width, height);
    }

    /// <summary>
    /// One frame, run as on the game's own main loop: without the caller's synchronization context
    /// (a test runner's), so work awaited in the frame goes on where it completes, as in the game.
    /// </summary>
    public void Step()
    {
        var caller = SynchronizationContext.Current;
        if (caller is not null) SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            Input.BeginFrame();
            Runtime.Frame(FrameSeconds);
            Stepped?.Invoke(TimeSpan.FromSeconds(FrameSeconds));
        }
        finally
        {
            if (caller is not null) SynchronizationContext.SetSynchronizationContext(caller);
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames for <paramref name="realSeconds"/> of virtual real time.</summary>
    public void RunFor(float realSeconds)
    {
        int frames = (int)MathF.Ceiling(realSeconds / FrameSeconds - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxRealSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        int frames = (int)MathF.Ceiling(maxRealSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
