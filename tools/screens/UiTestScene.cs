/*
 * Lays out one fixed screen under a single canvas, with positions and sizes written as plain
 * numbers. Build makes the canvas, title and panel first, then hands the panel's node to one
 * helper for each group of parts, so those parts are the panel's children and follow its opening
 * clip. The helpers create their nodes through Picture and Text, and their buttons report clicks
 * through AddClickLog. The start button is passed back to Build, which queues a press on it once
 * the whole screen exists.
 */
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Animation;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Tools.Screens;

/// <summary>
/// The UI parts on one screen (<c>--scene ui-test</c>): a nine-sliced panel opening with its clip, labels in the
/// three languages with outlines, wrapping and best fit, buttons (one held down to show its pressed look), a
/// loading bar at 65 %, and a clipped scroll list. Clicks are logged.
/// </summary>
public static class UiTestScene
{
    private static readonly Color _ink = new(0.24f, 0.16f, 0.1f);
    private static readonly Color _white = Color.White;

    public static void Build(Host host)
    {
        new Node("Main Camera").AddComponent<Camera>().BackgroundColor = new Color(0.18f, 0.5f, 0.62f);
        var root = new Node("Canvas");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();

        var title = Text(root, "title", "Orbleen UI", 110, _white, new Vector2(1000, 150), new Vector2(0, 800));
        title.OutlineWidth = 6;
        title.OutlineColor = new Color(0.1f, 0.25f, 0.35f);

        var panel = Picture(root, "panel", "Sprites/UI/panel", new Vector2(960, 1380), new Vector2(0, -40));
        var player = panel.Node.AddComponent<AnimationPlayer>();
        // Without the clip the panel simply stands at the size and place given above, so the rest
        // of the screen can still be checked.
        if (Assets.Load<AnimationClip>("Anims/DialogOpen") is { } open)
        {
            player.AddClip(open, open.Name);
            player.Play(open.Name);
        }
        Labels(panel.Node);
        LoadingBar(panel.Node);
        var start = Buttons(panel.Node);
        ScrollList(panel.Node);
        Text(root, "small", "Small text 小さい字 小字: 0123456789", 30, _white, new Vector2(1000, 50), new Vector2(0, -850));

        // Hold the first button down so its pressed look shows (the press is never released).
        var centre = start.Transform.Position;
        // The node's position is handed over unconverted, which relies on UI nodes and pointer
        // events sharing the same coordinates. The event is only queued here; the button reacts
        // when the host works through its input.
        host.Input.EnqueuePointer(new PointerEvent(PointerPhase.Down, new Vector2(centre.X, centre.Y)));
    }

    private static void Labels(Node panel)
    {
        var ribbon = Picture(panel, "ribbon", "Sprites/UI/ribbon", new Vector2(700, 150), new Vector2(0, 640));
        Text(ribbon.Node, "caption", "New Best Score!", 64, _white, new Vector2(560, 100), new Vector2(0, 12)).OutlineWidth = 3;

        Text(panel, "zh", "新紀錄產生！ 最高分: 2048", 60, _ink, new Vector2(820, 90), new Vector2(0, 480));
        Text(panel, "ja", "ゲームオーバー 高得点: 512", 60, _ink, new Vector2(820, 90), new Vector2(0, 390));
        var wrapped = Text(panel, "wrapped", "Would you mind taking a moment to rate it 5 stars?", 52, _ink, new Vector2(820, 130), new Vector2(0, 270));
        // This sentence is too long for one line of the box at size 52, so it exercises wrapping
        // and best fit together; the two narrower labels below do the same for text without
        // spaces.
        wrapped.BestFit = true;
        Text(panel, "wrapped-ja", "新しいゲームを始めたいですか？", 52, _ink, new Vector2(420, 130), new Vector2(-200, 130)).BestFit = true;
        Text(panel, "wrapped-zh", "您願意花一分鐘給我們打五星好評嗎？", 52, _ink, new Vector2(380, 130), new Vector2(220, 130)).BestFit = true;
    }

    private static void LoadingBar(Node panel)
    {
        var barBack = Picture(panel, "bar", "Sprites/UI/loading_bar_bg", new Vector2(760, 60), new Vector2(0, 10));
        var fill = Picture(barBack.Node, "fill", "Sprites/UI/loading_bar_fill", new Vector2(760, 60), Vector2.Zero);
        fill.FillMethod = FillMethod.Horizontal;
        // Shows 0.65 of the fill's 760 units, which is 494. The percentage below is fixed text, so
        // change both together.
        fill.FillAmount = 0.65f;
        Text(barBack.Node, "percent", "65%", 40, _white, new Vector2(200, 60), Vector2.Zero).OutlineWidth = 2;
    }

    // The text buttons (the first is returned) and the round icon buttons.
    private static Button Buttons(Node panel)
    {
        // Buttons are 380 wide, so centres at -210 and 210 cover -400 to -20 and 20 to 400,
        // leaving a gap of 40 between the columns.
        var start = TextButton(panel, "start", "Sprites/UI/button_primary", "Start 開始", new Vector2(-210, -120));
        TextButton(panel, "later", "Sprites/UI/button_secondary", "Later 稍後", new Vector2(210, -120));
        TextButton(panel, "replay", "Sprites/UI/button_warning", "リプレイ", new Vector2(-210, -290));
        // Shows the disabled look; its click listener is attached all the same.
        TextButton(panel, "off", "Sprites/UI/button_secondary", "Yes / 是 / はい", new Vector2(210, -290)).Interactable = false;
        var icons = new[] { "icon_settings", "icon_themes", "icon_restart", "icon_rate" };
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres run -300, -100, 100 and 300, and the two round pictures alternate, starting
            // with the plain one.
            var round = Picture(panel, icons[i], i % 2 == 0 ? "Sprites/UI/button_round" : "Sprites/UI/button_round_green", new Vector2(140, 140), new Vector2(-300 + i * 200, -450));
            // The icon lies over the round picture that carries the button, so it must not take
            // the pointer itself or it would cover most of the button's area.
            Picture(round.Node, "icon", "Sprites/UI/" + icons[i], new Vector2(90, 90), Vector2.Zero).RaycastTarget = false;
            AddClickLog(round.Node.AddComponent<Button>(), icons[i]);
        }
        return start;
    }

    private static void ScrollList(Node panel)
    {
        var view = Picture(panel, "list", "Sprites/UI/panel_dark", new Vector2(820, 130), new Vector2(0, -600));
        view.Node.AddComponent<RectMask>();
        var scroll = view.Node.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = new Node("content", view.Node).AddRectTransform();
        // Anchored and pivoted at the left middle, so the content's width grows to the right from
        // the view's left edge.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        // Six items at a pitch of 260 plus one closing margin of 20 make 1580. The 6 is the number
        // of names below and has to change with them, or the last items fall outside the
        // scrollable width.
        content.SizeDelta = new Vector2(6 * 260 + 20, 110);
        string[] names = ["Numbers", "數字", "フルーツ", "Planets", "動物", "2048"];
        for (var i = 0; i < names.Length; i++)
        {
            var item = Picture(content.Node, "item" + i, "Sprites/UI/theme_item_unselected", new Vector2(240, 100), Vector2.Zero);
            item.RectTransform.AnchorMin = item.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            // The first centre is a margin of 20 plus half an item, 140. The sixth is at 1440 and
            // ends at 1560, which leaves the same margin of 20 on the right.
            item.RectTransform.AnchoredPosition = new Vector2(20 + 120 + i * 260, 0);
            Text(item.Node, "name", names[i], 44, _ink, new Vector2(220, 90), Vector2.Zero);
            AddClickLog(item.Node.AddComponent<Button>(), names[i]);
        }
        scroll.Content = content;
        // Set after the content, since the fraction is of the content's overflow: 1580 less the
        // view's 820 is 760, and 0.3 of that is 228 units. The list thus starts partway, with
        // items cut off by the mask.
        scroll.HorizontalNormalizedPosition = 0.3f;
    }

    private static Button TextButton(Node parent, string name, string picture, string text, Vector2 position)
    {
        var image = Picture(parent, name, picture, new Vector2(380, 140), position);
        // The label is narrower than its button, 320 against 380, and best fit shrinks longer
        // captions into it instead of letting them run over the border.
        var label = Text(image.Node, "label", text, 56, _white, new Vector2(320, 100), new Vector2(0, 6));
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        label.BestFit = true;
        var button = image.Node.AddComponent<Button>();
        AddClickLog(button, name);
        return button;
    }

    private static void AddClickLog(Button button, string name) => button.AddListener(() => Log.Info("ui-test: clicked " + name));

    private static Image Picture(Node parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var rect = new Node(name, parent).AddRectTransform();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.Node.AddComponent<Image>();
        image.Sprite = Assets.Load<Sprite>(sprite);
        // A missing picture is only logged. The image is returned regardless, so callers can
        // attach children and buttons without a null check and the layout stays the same.
        if (image.Sprite is null)
        {
            Log.Warning("ui-test: no picture " + sprite);
        }
        return image;
    }

    /// <summary>
    /// The box is the area the text is laid out in, not its measured size, so wrapping and best fit
    /// both depend on it.
    /// </summary>
    private static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var rect = new Node(name, parent).AddRectTransform();
        rect.SizeDelta = box;
        rect.AnchoredPosition = position;
        var label = rect.Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
