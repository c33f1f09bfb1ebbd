using CatNest.Platform;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Shell;

/// <summary>
/// The settings page `Canvas_System` and its gear button at the upper left of the main layer: a cream panel
/// over the dimmed room with the six switches in two columns (brown, so the labels' yellow reads, each with an
/// icon and a mark of its state), the three outside pages in a row below them, and below a rule a row of
/// buttons: the save-and-restore page, seeing the guided tour again, and quitting. The version stands small in
/// the upper left corner. The page is laid out in bands from the top (<see cref="SwitchesTop"/>,
/// <see cref="LinksTop"/>, <see cref="BottomRowY"/>), so a band can take another button without the others moving.
/// </summary>
public static class SystemPageView
{
    private const float PanelWidth = 900, Side = 40, ColumnGap = 20;
    private const float ColumnWidth = (PanelWidth - 2 * Side - ColumnGap) / 2;
    private const float SwitchesTop = 144, SwitchHeight = 70, SwitchStep = 82;
    private const float LinksTop = SwitchesTop + 3 * SwitchStep + 46, LinkHeight = 84;
    private const float LinkWidth = (PanelWidth - 2 * Side - 2 * ColumnGap) / 3;
    private const float RuleY = LinksTop + LinkHeight + 20;

    /// <summary>The middle of the row of buttons below the rule.</summary>
    public const float BottomRowY = RuleY + 46;

    /// <summary>The panel ends a little below that row.</summary>
    private const float PanelHeight = BottomRowY + 32 + 24;

    private static readonly Rgba OffTrack = Rgba.Hex("#5C3A24");
    private static readonly Rgba CreamFaded = Palette.Cream.WithAlpha(0.55f);

    public static System_Page Build(SceneBuild b)
    {
        var layer = b.Layer("Canvas_System", Layers.Pages);
        var page = layer.AddComponent(new System_Page { Game = b.Game });
        UiKit.Dimmer(layer);
        var panel = UiKit.Panel(layer, "Panel", Palette.Cream, 28).GameObject.Centered(640, 366, PanelWidth, PanelHeight);

        Header(b, panel, page);

        Caption(panel, "SwitchesCaption", "遊戲設定", Side, SwitchesTop);
        // Read by rows: each pair sits side by side, and the keyboard's Tab goes through them in this order.
        (string Name, string Icon, Action Press, Func<GameObject, Image, Action<int>> Mark)[] switches =
        [
            ("TestBtn", "pencil", () => page.BtnTest(true), (mark, _) => ChoiceMark(mark, ["韓", "中"], [22, 22])),
            ("VoiceBtn", "speaker", () => page.BtnVoice(true), (mark, icon) => ToggleMark(mark, icon, onValue: 0)),
            ("MusicBtn", "music", () => page.BtnMusic(true), (mark, icon) => ToggleMark(mark, icon, onValue: 0)),
            ("SEBtn", "bell", () => page.BtnSE(true), (mark, icon) => ToggleMark(mark, icon, onValue: 0)),
            ("TextSizeBtn", "magnify", () => page.BtnTextSize(true), (mark, _) => ChoiceMark(mark, ["字", "字", "字"], [16, 21, 26])),
            ("MotionBtn", "turtle", () => page.BtnMotion(true), (mark, icon) => ToggleMark(mark, icon, onValue: 1)),
        ];
        var labels = new Label[switches.Length];
        var marks = new Action<int>[switches.Length];
        for (int i = 0; i < switches.Length; i++)
        {
            var (name, icon, press, mark) = switches[i];
            (labels[i], marks[i]) = Switch(b, panel, name, b.Icon(icon), press, Side + i % 2 * (ColumnWidth + ColumnGap), SwitchesTop + i / 2 * SwitchStep, mark);
        }
        page.Btntext_Test = labels[0];
        page.Btntext_Voice = labels[1];
        page.Btntext_Music = labels[2];
        page.Btntext_SE = labels[3];
        page.TextSizeLabel = labels[4];
        page.MotionLabel = labels[5];
        page.StateShown = (index, value) => marks[index](value);

        Caption(panel, "LinksCaption", "學習網站", Side, LinksTop);
        for (int i = 0; i < System_Page.LinkCount; i++)
        {
            int x = i;
            LinkButton(b, panel, "LinkBtn" + i, System_Page.Links[i], () => page.Link(x), Side + i * (LinkWidth + ColumnGap), LinksTop);
        }

        var rule = UiKit.Node(panel, "Rule").At(Side, RuleY, PanelWidth - 2 * Side, 2);
        rule.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 1, Color = Palette.Brown.WithAlpha(0.25f) });
        var save = SavePageView.Build(b);
        page.Guard = QuitGuardView.Build(b);
        Footer(b, panel,
        [
            ("SaveBtn", "save", "保存與還原", Palette.Paper, () => save.OpenClose(true)),
            ("TourBtn", "cat", "重看導覽", Palette.Paper, page.BtnTour),
            ("ExitBtn", "exit", "離開遊戲", Palette.Rose, page.BtnExit),
        ]);
        if (!string.IsNullOrEmpty(b.Options.Version))
            UiKit.Text(panel, "Version", "版本 " + b.Options.Version, 20, Palette.Brown.WithAlpha(0.85f), TextAnchor.UpperLeft).GameObject.At(30, 22, 200, 28);

        var spot = MainLayerView.SettingsSpot;
        b.Main.PictureButton("SettingsBtn", "settings", "設定", () => page.Open_Close(true), spot.X, spot.Y, spot.Size);
        return page;
    }

    private static void Header(SceneBuild b, GameObject panel, System_Page page)
    {
        UiKit.Picture(panel, "TitleIcon", b.Icon("settings")).GameObject.Centered(PanelWidth / 2 - 62, 50, 48, 48);
        UiKit.Text(panel, "Title", "<b>設定</b>", 40, Palette.DarkBrown, TextAnchor.MiddleLeft).GameObject.At(PanelWidth / 2 - 30, 20, 160, 60);
        // The help panel opens its settings text from this button.
        b.HelpButton(panel, 6).GameObject.At(PanelWidth - 64 - 14 - 64 - 12, 14, 64, 64);
        UiKit.CloseButton(panel, b.Icon("close"), () => page.Open_Close(false), PanelWidth);
    }

    /// <summary>The buttons below the rule, side by side and centred as a row, however many there are.</summary>
    private static void Footer(SceneBuild b, GameObject panel, (string Name, string Icon, string Text, Rgba Face, Action Press)[] buttons)
    {
        const float width = 250, height = 64, gap = 24, y = BottomRowY;
        float left = (PanelWidth - buttons.Length * width - (buttons.Length - 1) * gap) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, icon, text, colour, press) = buttons[i];
            var button = UiKit.Button(panel, name, colour, press, radius: 20);
            button.GameObject.Centered(left + i * (width + gap) + width / 2, y, width, height);
            var face = button.GameObject.RequireComponent<Image>();
            face.OutlineWidth = 3;
            face.OutlineColor = colour == Palette.Paper ? Palette.Brown : Palette.DarkBrown.WithAlpha(0.35f);
            UiKit.Picture(button.GameObject, "Icon", b.Icon(icon)).GameObject.At(30, 12, 40, 40);
            var label = UiKit.Text(button.GameObject, "Label", "<b>" + text + "</b>", 28, Palette.DarkBrown, TextAnchor.MiddleLeft);
            label.GameObject.At(80, 0, width - 90, height);
            label.Wrap = false;
            label.MinFontSize = 22;
        }
    }

    private static void Caption(GameObject panel, string name, string text, float x, float bandTop)
    {
        var caption = UiKit.Text(panel, name, text, 24, Palette.Brown, TextAnchor.MiddleLeft);
        caption.GameObject.At(x + 6, bandTop - 42, 300, 36);
    }

    /// <summary>A brown switch button: icon, the label the page writes, and a state mark at the right. Returns the label and how to show a value on the mark.</summary>
    private static (Label Label, Action<int> ShowValue) Switch(SceneBuild b, GameObject panel, string name, Sprite? iconSprite, Action press, float x, float y, Func<GameObject, Image, Action<int>> markFor)
    {
        var button = UiKit.Button(panel, name, Palette.Brown, press, radius: 20);
        var o = button.GameObject.At(x, y, ColumnWidth, SwitchHeight);
        var icon = UiKit.Picture(o, "Icon", iconSprite);
        icon.GameObject.At(16, (SwitchHeight - 44) / 2, 44, 44);
        var label = UiKit.Text(o, "Label", "", 30, Palette.Cream, TextAnchor.MiddleLeft);
        label.GameObject.At(72, 0, ColumnWidth - 72 - 124, SwitchHeight);
        label.MinFontSize = 22;
        var mark = UiKit.Node(o, "Mark").At(ColumnWidth - 118, (SwitchHeight - 40) / 2, 104, 40);
        return (label, markFor(mark, icon));
    }

    /// <summary>A row of choices (韓 | 中, or 字 in three sizes), the chosen one lit in honey.</summary>
    private static Action<int> ChoiceMark(GameObject mark, string[] glyphs, float[] sizes)
    {
        mark.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 20, Color = OffTrack });
        var parts = new (Image Face, Label Text)[glyphs.Length];
        float width = (104 - 6) / (float)glyphs.Length;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var part = UiKit.Node(mark, "Choice" + i).At(3 + i * width, 3, width - 2, 34);
            var face = part.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 17, Color = Palette.Honey });
            var text = UiKit.Text(part, "Text", glyphs[i], sizes[i], Palette.DarkBrown);
            text.GameObject.Fill();
            text.Wrap = false;
            parts[i] = (face, text);
        }
        return value =>
        {
            for (int i = 0; i < parts.Length; i++)
            {
                bool chosen = i == value;
                parts[i].Face.Color = chosen ? Palette.Honey : Rgba.Clear;
                parts[i].Text.Text = chosen ? "<b>" + glyphs[i] + "</b>" : glyphs[i];
                parts[i].Text.Color = chosen ? Palette.DarkBrown : CreamFaded;
            }
        };
    }

    /// <summary>A slide switch: green with the knob at the right when on (the value <paramref name="onValue"/>), dark with the knob at the left and the icon faded when off.</summary>
    private static Action<int> ToggleMark(GameObject mark, Image icon, int onValue)
    {
        var track = UiKit.Node(mark, "Track").At(24, 0, 80, 40);
        var trackFace = track.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 20, Color = Palette.Leaf, OutlineWidth = 2, OutlineColor = Palette.Cream.WithAlpha(0.6f) });
        var on = Knob(track, "KnobOn", 44);
        var off = Knob(track, "KnobOff", 4);
        return value =>
        {
            bool isOn = value == onValue;
            trackFace.Color = isOn ? Palette.Leaf : OffTrack;
            on.SetActive(isOn);
            off.SetActive(!isOn);
            icon.Color = isOn ? Rgba.White : Rgba.White.WithAlpha(0.4f);
        };
    }

    private static GameObject Knob(GameObject track, string name, float x)
    {
        var knob = UiKit.Node(track, name).At(x, 4, 32, 32);
        knob.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Paper, ShadowColor = Palette.Shadow, ShadowOffset = new(0, -2), ShadowBlur = 3 });
        return knob;
    }

    /// <summary>A light button with a globe, the page's title and, below it, the site it leads to.</summary>
    private static void LinkButton(SceneBuild b, GameObject panel, string name, (string Title, string Address) link, Action press, float x, float y)
    {
        var button = UiKit.Button(panel, name, Palette.Paper, press, radius: 20);
        var o = button.GameObject.At(x, y, LinkWidth, LinkHeight);
        var face = o.RequireComponent<Image>();
        face.OutlineWidth = 3;
        face.OutlineColor = Palette.Brown;
        UiKit.Picture(o, "Icon", b.Icon("globe")).GameObject.At(14, (LinkHeight - 42) / 2, 42, 42);
        var text = UiKit.Text(o, "Label", link.Title, 26, Palette.Ink, TextAnchor.LowerLeft);
        text.GameObject.At(66, 6, LinkWidth - 66 - 12, 42);
        text.MinFontSize = 18;
        var where = UiKit.Text(o, "Host", new Uri(link.Address).Host, 19, Palette.Brown.WithAlpha(0.8f), TextAnchor.UpperLeft);
        where.GameObject.At(66, 50, LinkWidth - 66 - 12, 28);
        where.MinFontSize = 13;
    }
}
