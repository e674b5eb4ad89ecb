using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.Scenes;
using Color = Quorvex.Engine.Mathematics.Color;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// The screen a stand-in service draws over the game: a dimmed backdrop, a card with a title, an
/// optional video area, a text and up to two buttons, on a canvas above every other. It is built in
/// the active scene when first shown there. Main thread only; services hand changes over with Post.
/// </summary>
public sealed class StandInScreen
{
    // layout in reference pixels (1080 x 1920 canvas, origin at the centre)
    private const int SortingOrder = 1000;
    private static readonly Vector2 CardSize = new(920f, 1040f);
    private static readonly Vector2 VideoSize = new(820f, 460f);
    private static readonly Vector2 ButtonSize = new(360f, 130f);
    // the title keeps clear of the card's light top band (it touched it at 420)
    private const float TitleY = 385f, VideoY = 90f, BodyY = -230f, DialogBodyY = 60f, ButtonY = -395f, ButtonGap = 200f;
    private const float TitleFont = 54f, BodyFont = 44f, ButtonFont = 46f, TagFont = 34f;

    // palette: a night-blue card that reads on every background, warm buttons
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.10f, 0.72f);
    private static readonly Color CardColor = new(0.13f, 0.16f, 0.26f, 0.97f);
    private static readonly Color VideoColor = new(0.06f, 0.07f, 0.12f, 1f);
    private static readonly Color PlayColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color TitleColor = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color TextColor = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color TagColor = new(0.62f, 0.68f, 0.82f, 1f);
    private static readonly Color FirstColor = new(1f, 0.62f, 0.26f, 1f);
    private static readonly Color SecondColor = new(0.38f, 0.45f, 0.62f, 1f);

    private readonly GameRuntime _runtime;
    private Action? _onFirst, _onSecond;
    private bool _video;
    private View? _view;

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

    /// <summary>The canvas of the screen in the scene it was last drawn in, if any.</summary>
    public Canvas? Canvas => _view?.Canvas;

    /// <summary>A dialog: title, text, buttons.</summary>
    public void Show(string title, string body) => Open(title, body, video: false);

    /// <summary>A video: title, the video area, a text under it, buttons.</summary>
    public void ShowVideo(string title, string body) => Open(title, body, video: true);

    public void SetBody(string body)
    {
        Body = body;
        Refresh();
    }

    /// <summary>Offers up to two buttons; a null text hides that button.</summary>
    public void SetButtons(string? first, Action? onFirst, string? second = null, Action? onSecond = null)
    {
        FirstButton = first;
        SecondButton = second;
        _onFirst = onFirst;
        _onSecond = onSecond;
        Refresh();
    }

    public void Hide()
    {
        IsShown = false;
        SetButtons(null, null);
    }

    /// <summary>What a click on the first button does; the canvas buttons call it too.</summary>
    public void PressFirst() { if (IsShown) _onFirst?.Invoke(); }

    public void PressSecond() { if (IsShown) _onSecond?.Invoke(); }

    private void Open(string title, string body, bool video)
    {
        Title = title;
        Body = body;
        _video = video;
        IsShown = true;
        SetButtons(null, null);
    }

    private void Refresh()
    {
        var scene = _runtime.ActiveScene;
        if (scene is null || (!IsShown && _view is null)) return;
        if (_view is null || _view.Scene != scene) _view = new View(this, scene);
        var v = _view;
        v.Root.SetActive(IsShown);
        if (!IsShown) return;
        v.Title.Text = Title;
        v.Body.Text = Body;
        v.Video.SetActive(_video);
        v.Body.Rect.AnchoredPosition = new Vector2(0f, _video ? BodyY : DialogBodyY);
        bool two = FirstButton is not null && SecondButton is not null;
        Place(v.First, v.FirstText, FirstButton, two ? -ButtonGap : 0f);
        Place(v.Second, v.SecondText, SecondButton, two ? ButtonGap : 0f);
    }

    private static void Place(Button button, Label text, string? caption, float x)
    {
        button.Node.SetActive(caption is not null);
        if (caption is null) return;
        text.Text = caption;
        button.Node.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(x, ButtonY);
    }

    /// <summary>The widgets of the screen in one scene.</summary>
    private sealed class View
    {
        public readonly Scene Scene;
        public readonly Node Root;
        public readonly Canvas Canvas;
        public readonly Label Title, Body, FirstText, SecondText;
        public readonly Node Video;
        public readonly Button First, Second;

        public View(StandInScreen screen, Scene scene)
        {
            Scene = scene;
            Root = scene.CreateNode(screen.Name);
            Canvas = Root.AddComponent(new Canvas { SortingOrder = SortingOrder });
            var backdrop = Widget.Add<Image>(Root, "Backdrop", Vector2.Zero, Vector2.Zero);
            backdrop.Rect.StretchToParent();
            backdrop.Color = Backdrop;
            var card = Widget.Add<Panel>(Root, "Card", Vector2.Zero, CardSize);
            card.Shape = ArtKeys.Panel;
            card.Color = CardColor;
            Title = Text(card.Node, "Title", new Vector2(0f, TitleY), TitleFont, TitleColor);
            var video = Widget.Add<Image>(card.Node, "Video", new Vector2(0f, VideoY), VideoSize);
            video.Shape = ShapeKeys.Rect;
            video.Color = VideoColor;
            var play = Widget.Add<Image>(video.Node, "Play", Vector2.Zero, new Vector2(120f, 120f));
            play.Shape = ShapeKeys.Triangle;
            play.Color = PlayColor;
            play.Node.LocalRotation = -90f;
            var tag = Text(video.Node, "Tag", new Vector2(0f, -VideoSize.Y / 2f + 40f), TagFont, TagColor);
            tag.Text = Texts.Current.StandInTag;
            Video = video.Node;
            Body = Text(card.Node, "Body", new Vector2(0f, BodyY), BodyFont, TextColor);
            (First, FirstText) = MakeButton(card.Node, "First", FirstColor, screen.PressFirst);
            (Second, SecondText) = MakeButton(card.Node, "Second", SecondColor, screen.PressSecond);
        }

        private static (Button, Label) MakeButton(Node parent, string name, Color color, Action onClick)
        {
            var image = Widget.Add<Image>(parent, name, new Vector2(0f, ButtonY), ButtonSize);
            image.Shape = ShapeKeys.RoundRect;
            image.Color = color;
            var button = image.Node.AddComponent<Button>();
            button.OnClick.Add(onClick);
            var text = Text(image.Node, "Text", Vector2.Zero, ButtonFont, Color.White);
            return (button, text);
        }

        private static Label Text(Node parent, string name, Vector2 position, float size, Color color)
        {
            var label = Widget.Add<Label>(parent, name, position, new Vector2(CardSize.X - 80f, size * 2.6f));
            label.FontSize = size;
            label.Color = color;
            label.Wrap = true;
            return label;
        }
    }
}
