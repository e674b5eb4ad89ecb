using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// Gets the bot past the title as a player would: once the start menu has come to rest, it
/// clicks the normal start button through the pointer, then hands the pointer to <see cref="ClimbBot"/>,
/// which sits idle until the start menu has slid away (one pointer cannot serve both at once).
/// </summary>
public sealed class TitleStart : Component
{
    /// <summary>The start button's place in the canvas (the first of the start menu's buttons).</summary>
    public const string StartButtonPath = "Canvas/StartMenu/Slot0/Button";

    public ScriptedInput Pointer { get; set; } = null!;
    /// <summary>The bot the pointer is handed to once the game has started.</summary>
    public ClimbBot? Bot { get; set; }

    private RectTransform? _button;
    private bool _pressed, _released;

    public override void Start()
    {
        _button = Scene.Find(StartButtonPath)?.GetComponent<RectTransform>();
        if (Bot is not null && _button is not null) Bot.Enabled = false;
    }

    public override void Update()
    {
        if (_button is null) return;
        if (_released)
        {
            // the start menu is on its way out; the climb begins once it has gone
            if (GameData.getUIAniPlayingEvt() != 0) return;
            if (Bot is not null) Bot.Enabled = true;
            Enabled = false;
            return;
        }
        if (_pressed)
        {
            Pointer.Release(_button.ScreenCenter);
            _released = true;
            return;
        }
        if (GameData.getUIAniPlayingEvt() != 0 || !GameData.getInterfaceIsOpenEvt()) return;
        Pointer.Press(_button.ScreenCenter);
        _pressed = true;
    }
}
