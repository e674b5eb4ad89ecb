using Quorvex.Engine.Core;

namespace Quorvex.Game.platform.StandIns;

/// <summary>
/// The screen a stand-in service draws over the game: a title, a text and up to two buttons on a
/// canvas above every other. Main thread only; the services hand their changes over with Post.
/// </summary>
public sealed class StandInScreen
{
    private readonly GameRuntime _runtime;
    private Action? _onFirst, _onSecond;

    public StandInScreen(GameRuntime runtime, string name)
    {
        _runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public bool IsShown { get; private set; }
    public string Title { get; private set; } = "";
    public string Body { get; private set; } = "";
    public string? FirstButton { get; private set; }
    public string? SecondButton { get; private set; }

    public void Show(string title, string body)
    {
        Title = title;
        Body = body;
        IsShown = true;
        SetButtons(null, null);
    }

    public void SetBody(string body) => Body = body;

    /// <summary>Offers up to two buttons; a null text hides that button.</summary>
    public void SetButtons(string? first, Action? onFirst, string? second = null, Action? onSecond = null)
    {
        FirstButton = first;
        SecondButton = second;
        _onFirst = onFirst;
        _onSecond = onSecond;
    }

    public void Hide()
    {
        IsShown = false;
        SetButtons(null, null);
    }

    /// <summary>What a click on the first button does (the canvas buttons call this too).</summary>
    public void PressFirst() { if (IsShown) _onFirst?.Invoke(); }

    public void PressSecond() { if (IsShown) _onSecond?.Invoke(); }
}
