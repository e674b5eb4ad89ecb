using Quorvex.Engine.Core;
using Quorvex.Engine.UI;

namespace Quorvex.Game.UI;

/// <summary>Ties a label with a fixed text to its entry in the text table, so it follows a switch of language.</summary>
public sealed class TextBinding : Component
{
    public Label label = null!;
    public Func<TextTable, string> select = _ => "";

    public void Refresh() => label.Text = select(Texts.Current);

    /// <summary>Gives every bound label of <paramref name="scene"/> its text in the language now in use, hidden ones too.</summary>
    public static void RefreshAll(Scene scene)
    {
        foreach (var c in scene.Components)
            if (c is TextBinding binding) binding.Refresh();
    }
}
