using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Finds the game's buttons by the text a player reads on them and presses them through the
/// scripted pointer, as a finger would: only a button that is shown, enabled, on the screen and
/// on top at its centre counts as there.
/// </summary>
internal sealed class HeadlessUi(HeadlessDriver driver)
{
    private readonly List<Button> _buttons = new();

    public HeadlessDriver Driver => driver;
    public Scene Scene => driver.Runtime.ActiveScene ?? throw new InvalidOperationException("no scene is active");
    public ScriptedInput Pointer => driver.Input;

    /// <summary>The pressable button whose label begins with <paramref name="text"/>, or null.</summary>
    public Button? Find(string text)
    {
        _buttons.Clear();
        var components = Scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button b && b.IsActiveAndEnabled && b.IsInteractable()) _buttons.Add(b);
        foreach (var b in _buttons)
            if (Shows(b, text) && IsOnTop(b)) return b;
        return null;
    }

    private static bool Shows(Button button, string text) =>
        button.Node.GetComponentInChildren<Label>() is { } label && label.Text.StartsWith(text, StringComparison.Ordinal);

    public bool CanPress(string text) => Find(text) is not null;

    /// <summary>Why <paramref name="text"/> cannot be pressed now, for a soak or fuzz report.</summary>
    public string WhyNot(string text)
    {
        var components = Scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Button b || !Shows(b, text)) continue;
            if (!b.IsActiveAndEnabled) return "it is hidden";
            if (!b.IsInteractable()) return "it is disabled";
            if (IsOnTop(b)) return "it could be pressed but took no click";
            var at = Center(b);
            var hit = Scene.Ui.Raycast(at);
            return hit is null ? $"its centre {at} is off the screen or hits nothing" : $"'{hit.Node.Name}' covers it";
        }
        return "no button shows it";
    }

    /// <summary>Every button a finger could press now.</summary>
    public List<Button> PressableButtons()
    {
        var result = new List<Button>();
        var components = Scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Button b && b.IsActiveAndEnabled && b.IsInteractable() && IsOnTop(b)) result.Add(b);
        return result;
    }

    /// <summary>Presses and releases the button over two frames; true if it was there and took the click.</summary>
    public bool Press(string text)
    {
        var button = Find(text);
        if (button is null) return false;
        int before = button.ClickCount;
        var at = Center(button);
        Pointer.Press(at);
        driver.Step();
        Pointer.Release(at);
        driver.Step();
        return button.ClickCount > before;
    }

    /// <summary>Frames until <paramref name="text"/> can be pressed; false if it never could within <paramref name="maxFrames"/>.</summary>
    public bool WaitFor(string text, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (CanPress(text)) return true;
            driver.Step();
        }
        return CanPress(text);
    }

    public static Vector2 Center(Button button) => button.Node.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;

    private bool IsOnTop(Button button)
    {
        var at = Center(button);
        var runtime = driver.Runtime;
        if (at.X < 0f || at.Y < 0f || at.X >= runtime.ScreenWidth || at.Y >= runtime.ScreenHeight) return false;
        var hit = Scene.Ui.Raycast(at);
        for (var n = hit?.Node; n is not null; n = n.Parent)
            if (n == button.Node) return true;
        return false;
    }
}
