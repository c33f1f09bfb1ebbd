using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Input;
using CatNest.Platform.Rendering;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The exam screen `Canvas_Test`, shown instead of the room while an exam runs: a wooden desk with the
/// blackboard that carries the question (and a listening question's replay button), the three option buttons with their key caps and answer frames,
/// the burst of comic lines after a right answer, the topic, the way out and the score along the top, and
/// the end panel. Also builds the screen transition the exam covers itself with, and wires every widget
/// into <see cref="_01_BattleControl"/>.
/// </summary>
public static class ExamScreenView
{
    private const float BoardX = 190, BoardY = 92, BoardW = 900, BoardH = 330;
    private const float OptionsX = 115, OptionsY = 446, OptionW = 330, OptionH = 150, OptionGap = 30;
    private static readonly Rgba Chalk = Rgba.Hex("#F6F1E1");

    public static void Build(SceneBuild b, _01_BattleControl battle)
    {
        var layer = b.Layer("Canvas_Test", Layers.Exam);
        b.Game.Canvas_Test = layer;
        battle.Transitions = ScreenTransition.Build(b);
        battle.DeveloperKeys = b.Options.Developer;

        Desk(b, layer);
        battle.ComicLines = ComicLines(b, layer);
        battle.Topic_Text = Blackboard(b, layer, battle);
        Options(b, layer, battle);
        Mascot(b, layer);
        ExamEndPanelView.Build(b, layer, battle);
        Header(b, layer, battle);
        ExamLeaveView.Build(b, layer, battle);
        layer.AddComponent(new ExamTextSize
        {
            Question = battle.Topic_Text,
            Answer = battle.Answer.RectTransform!,
            Options = battle.Answer_Text,
            Review = battle.Text_Review,
            KeyHint = layer.Find("KeyHint")!.RectTransform!,
            HintInHeader = (new Vector2(636, 49), new Vector2(340, 46)),
        });
    }

    /// <summary>Wood under everything: the texture tiled when there is one, otherwise planks drawn in warm browns.</summary>
    private static void Desk(SceneBuild b, GameObject layer)
    {
        var desk = UiKit.Node(layer, "Desk").Fill();
        desk.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Rgba.Hex("#C48F5C"), RaycastTarget = true });
        var wood = b.Icon("wood");
        if (wood != null)
        {
            desk.AddComponent<RectMask>();
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++)
                    UiKit.Node(desk, "Wood" + row + col).At(col * 512, row * 512, 512, 512)
                        .AddComponent(new Image { Sprite = wood, PreserveAspect = false });
            return;
        }
        var light = Rgba.Hex("#CFA06A");
        var dark = Rgba.Hex("#C1895A");
        var seam = Rgba.Hex("#9A6840");
        for (int i = 0; i < 8; i++)
        {
            float y = i * 92;
            UiKit.Node(desk, "Plank" + i).At(0, y, 1280, 92).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 0,
                Color = i % 2 == 0 ? light : dark,
            });
            UiKit.Node(desk, "Seam" + i).At(0, y + 89, 1280, 3).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 0,
                Color = seam with { A = 0.55f },
            });
            float joint = 180 + (i * 397) % 900;
            UiKit.Node(desk, "Joint" + i).At(joint, y, 3, 89).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 0,
                Color = seam with { A = 0.35f },
            });
            float grainX = (i * 263 + 90) % 1180;
            UiKit.Node(desk, "Grain" + i).At(grainX, y + 30 + (i % 3) * 14, 220 + (i % 4) * 40, 6).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 3,
                Color = seam with { A = 0.14f },
            });
        }
    }

    /// <summary>
    /// A burst of cream speed lines around the edges of the screen, shown after a right answer. It sits
    /// under the board and the options, so it frames them without crossing any text.
    /// </summary>
    private static GameObject ComicLines(SceneBuild b, GameObject layer)
    {
        var lines = UiKit.Node(layer, "ComicLines").Fill();
        lines.AddComponent<Tween>();
        lines.AddComponent(new PopIn { From = 1.12f, Seconds = 0.25f });
        var picture = b.Icon("comic_lines");
        if (picture != null)
        {
            UiKit.Node(lines, "Burst").Fill().AddComponent(new Image { Sprite = picture, PreserveAspect = false });
        }
        else
        {
            const int count = 34;
            for (int i = 0; i < count; i++)
            {
                float angle = (i + (i % 3) * 0.27f) * 360f / count;
                float rad = angle * MathF.PI / 180f;
                float length = 170 + (i * 53 % 5) * 45;
                float thickness = 7 + (i % 4) * 3;
                float inner = 1 / MathF.Sqrt(MathF.Pow(MathF.Cos(rad) / 560f, 2) + MathF.Pow(MathF.Sin(rad) / 300f, 2));
                float r = inner + length / 2;
                var line = UiKit.Node(lines, "Line" + i).Centered(640 + MathF.Cos(rad) * r, 360 - MathF.Sin(rad) * r, length, thickness);
                line.Transform.LocalRotation = angle;
                line.AddComponent(new Image
                {
                    Shape = ImageShape.RoundedRect,
                    CornerRadius = thickness / 2,
                    Color = Chalk with { A = 0.92f },
                    OutlineWidth = 2,
                    OutlineColor = Palette.Honey,
                });
            }
        }
        lines.SetActive(false);
        return lines;
    }

    /// <summary>The blackboard in its wooden frame with the chalk tray; returns the question label written on it.</summary>
    private static Label Blackboard(SceneBuild b, GameObject layer, _01_BattleControl battle)
    {
        var board = UiKit.Node(layer, "Blackboard").At(BoardX, BoardY, BoardW, BoardH);
        var picture = b.Icon("blackboard");
        if (picture != null)
        {
            board.AddComponent(new Image { Sprite = picture, PreserveAspect = false });
        }
        else
        {
            board.AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 30,
                Color = Rgba.Hex("#9B6A42"),
                OutlineWidth = 5,
                OutlineColor = Palette.DarkBrown,
                ShadowColor = Palette.Shadow,
                ShadowOffset = new Vector2(0, -8),
                ShadowBlur = 16,
            });
            UiKit.Node(board, "FrameLight").Fill(9, 9, 9, 9).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 24,
                Hollow = true,
                OutlineWidth = 3,
                OutlineColor = Rgba.Hex("#C08A5C"),
            });
            var slate = UiKit.Node(board, "Slate").Fill(24, 44, 24, 24);
            slate.AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 14,
                Color = Palette.Chalkboard,
                OutlineWidth = 4,
                OutlineColor = Rgba.Hex("#26402F"),
            });
            (float X, float Y, float W, float H)[] smudges = [(40, 30, 220, 46), (560, 170, 260, 40), (120, 190, 150, 30), (640, 24, 150, 28)];
            for (int i = 0; i < smudges.Length; i++)
            {
                var (x, y, w, h) = smudges[i];
                UiKit.Node(slate, "Smudge" + i).At(x, y, w, h).AddComponent(new Image
                {
                    Shape = ImageShape.RoundedRect,
                    CornerRadius = h / 2,
                    Color = Chalk with { A = 0.045f },
                });
            }
            var tray = UiKit.Node(board, "Tray").At(150, BoardH - 36, BoardW - 300, 22);
            tray.AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 8,
                Color = Rgba.Hex("#7E5233"),
                OutlineWidth = 3,
                OutlineColor = Palette.DarkBrown,
            });
            UiKit.Node(tray, "Chalk").At(70, -8, 74, 14).AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 6, Color = Chalk });
            UiKit.Node(tray, "PinkChalk").At(170, -7, 46, 13).AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 6, Color = Palette.Rose });
            UiKit.Node(tray, "Eraser").At(BoardW - 420, -16, 96, 24).AddComponent(new Image
            {
                Shape = ImageShape.RoundedRect,
                CornerRadius = 6,
                Color = Palette.Sky,
                OutlineWidth = 3,
                OutlineColor = Palette.DarkBrown,
            });
        }
        var text = UiKit.Text(board, "Topic_Text", "", 88, Chalk);
        var (left, bottom, right, top) = ListeningBoard.Written;
        text.GameObject.Fill(left, bottom, right, top);
        text.TagSizeScale = 1.5f;
        text.MinFontSize = 40;
        text.LineSpacing = 1.05f;
        text.ShadowColor = new Rgba(0, 0, 0, 0.25f);
        text.GameObject.SetActive(false);
        battle.Listen = Listening(b, board, text.GameObject, battle);
        return text;
    }

    /// <summary>A listening question's replay button on the board, and the keys that press it under it.</summary>
    private static ListeningBoard Listening(SceneBuild b, GameObject board, GameObject question, _01_BattleControl battle)
    {
        // R and Space replay: as the button's own keys they come before Space would press the focused option.
        var replay = UiKit.IconButton(board, "ReplayBtn", b.Icon("speaker"), battle.Replay, Palette.Sky, "♪").PressedBy(Keys.R, Keys.Space);
        var face = replay.GameObject.RequireComponent<Image>();
        face.OutlineWidth = 5;
        face.OutlineColor = Chalk;
        var caption = UiKit.Text(board, "ReplayHint", "按 R 或空白鍵再聽一次", 26, Chalk with { A = 0.85f });
        caption.GameObject.Centered(BoardW / 2, 252, 600, 40);
        var listen = board.AddComponent(new ListeningBoard
        {
            Replay = replay,
            Caption = caption.GameObject,
            Question = question,
            Width = BoardW,
        });
        listen.Hide();
        return listen;
    }

    /// <summary>The three option buttons, each with its key cap, its label and its answer frame.</summary>
    private static void Options(SceneBuild b, GameObject layer, _01_BattleControl battle)
    {
        var answer = UiKit.Node(layer, "Answer").At(OptionsX, OptionsY, 3 * OptionW + 2 * OptionGap, OptionH);
        battle.Answer = answer;
        for (int k = 0; k < 3; k++)
        {
            int option = k;
            var button = UiKit.Button(answer, "Option" + k, Palette.Paper, () => battle.Reply(option), radius: 24);
            button.GameObject.At(k * (OptionW + OptionGap), 0, OptionW, OptionH);
            UiKit.Edged(button.GameObject, Palette.Brown);
            // Until replies open the options are greyed, yet solid enough that the desk does not show through.
            button.DisabledTint = new Rgba(0.84f, 0.82f, 0.78f, 0.82f);
            battle.AnswerButtons[k] = button;

            battle.Frame[k] = AnswerFrame(button.GameObject, battle);

            var cap = UiKit.Node(button.GameObject, "Key").Centered(8, 8, 40, 40);
            cap.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Honey, OutlineWidth = 3, OutlineColor = Palette.Brown });
            UiKit.Text(cap, "Digit", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Palette.DarkBrown).GameObject.Fill();

            var label = UiKit.Text(button.GameObject, "Text", "", 44, Palette.Ink);
            label.GameObject.Fill(26, 16, 26, 20);
            label.MinFontSize = 30;
            label.LineSpacing = 1.0f;
            battle.Answer_Text[k] = label;
        }
        answer.SetActive(false);
    }

    /// <summary>
    /// The frame shown around an option after a reply. The controller tints it with a colour whose alpha is 0,
    /// so the frame draws that colour's r, g, b at full strength as its outline, as a faint wash over the
    /// button and as the badge with ✓ (right) or × (the wrong choice).
    /// </summary>
    private static Image AnswerFrame(GameObject button, _01_BattleControl battle)
    {
        var frameObject = UiKit.Node(button, "Frame").Fill(-7, -7, -7, -7);
        var frame = frameObject.AddComponent(new Image
        {
            Shape = ImageShape.RoundedRect,
            CornerRadius = 30,
            Hollow = true,
            OutlineWidth = 7,
            Color = battle.m_green,
        });
        var wash = UiKit.Node(frameObject, "Wash").Fill(7, 7, 7, 7).AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 24 });
        var badgeObject = UiKit.Node(frameObject, "Badge").Centered(OptionW - 5, 11, 48, 48);
        badgeObject.AddComponent<Tween>();
        badgeObject.AddComponent(new PopIn { From = 0.2f, Seconds = 0.25f });
        var badge = badgeObject.AddComponent(new Image
        {
            Shape = ImageShape.Circle,
            OutlineWidth = 3,
            OutlineColor = Palette.Cream,
            ShadowColor = Palette.Shadow,
            ShadowOffset = new Vector2(0, -3),
            ShadowBlur = 5,
        });
        var mark = UiKit.Text(badgeObject, "Mark", "", 32, Palette.Cream);
        mark.GameObject.Fill(0, 2, 0, 0);
        frameObject.AddComponent(new FrameTint { Battle = battle, Frame = frame, Wash = wash, Badge = badge, Mark = mark });
        frameObject.SetActive(false);
        return frame;
    }

    /// <summary>The house cat keeping the player company at the corner of the desk, and how to answer with keys.</summary>
    private static void Mascot(SceneBuild b, GameObject layer)
    {
        UiKit.Picture(layer, "Cat", b.Resources.LoadSprite("Cats/400/idle")).GameObject.At(8, 590, 150, 136);
        var hint = UiKit.Panel(layer, "KeyHint", Palette.DarkBrown with { A = 0.72f }, 22, shadow: false);
        hint.RaycastTarget = false;
        hint.GameObject.Centered(640, 650, 420, 46);
        UiKit.Text(hint.GameObject, "Text", "按鍵盤 1、2、3 也能作答", 24, Palette.Cream).GameObject.Fill();
    }

    /// <summary>Along the top: the topic and level on a brown plaque, the score, and the help button.</summary>
    private static void Header(SceneBuild b, GameObject layer, _01_BattleControl battle)
    {
        var plaque = UiKit.Panel(layer, "TopicPlaque", Palette.Brown, 31).GameObject.At(24, 18, 430, 62);
        var icon = UiKit.Picture(plaque, "Icon", b.Icon("book"));
        icon.GameObject.At(14, 9, 44, 44);
        var title = UiKit.Text(plaque, "Text", "", 28, Palette.Cream, TextAnchor.MiddleLeft);
        title.GameObject.At(70, 0, 346, 62);
        title.MinFontSize = 20;
        plaque.AddComponent(new ExamTitle { Battle = battle, Text = title, Icon = icon, Read = icon.Sprite, Heard = b.Icon("listen") ?? icon.Sprite });

        var score = UiKit.Panel(layer, "ScorePlaque", Palette.Cream, 31).GameObject.At(960, 18, 220, 62);
        UiKit.Edged(score, Palette.Brown);
        UiKit.Picture(score, "Icon", b.Icon("star")).GameObject.At(14, 9, 44, 44);
        UiKit.Text(score, "Caption", "答對", 26, Palette.Brown).GameObject.At(62, 0, 58, 62);
        var number = UiKit.Text(score, "Score_Text", "0", 42, Palette.DarkBrown);
        number.GameObject.At(118, 0, 58, 62);
        battle.Score_Text = number;
        UiKit.Text(score, "Unit", "題", 26, Palette.Brown).GameObject.At(172, 0, 34, 62);

        b.HelpButton(layer, 4).GameObject.At(1196, 17, 64, 64);
    }


    /// <summary>Carries the frame's tint (r, g, b; its alpha is 0) into the parts of the frame that show it.</summary>
    private sealed class FrameTint : Component
    {
        public _01_BattleControl Battle = null!;
        public Image Frame = null!;
        public Image Wash = null!;
        public Image Badge = null!;
        public Label Mark = null!;

        protected override void OnEnable() => Apply();

        protected override void Update() => Apply();

        private void Apply()
        {
            var tint = Frame.Color;
            Frame.OutlineColor = tint with { A = 1 };
            Wash.Color = tint with { A = 0.16f };
            Badge.Color = tint with { A = 1 };
            Mark.Text = tint == Battle.m_green ? "✓" : "×";
        }
    }

    /// <summary>
    /// Names the topic and level of the exam, or the review it is, each time the exam screen is shown; a
    /// listening exam says so first, beside the headphones.
    /// </summary>
    private sealed class ExamTitle : Component
    {
        public _01_BattleControl Battle = null!;
        public Label Text = null!;
        public Image Icon = null!;
        public Sprite? Read;
        public Sprite? Heard;

        protected override void OnEnable()
        {
            var data = Battle.m_Data;
            var titles = Battle.Game.Vocab.m_Data.m_Title;
            string topic = data.Unit >= 0 && data.Unit < titles.Length ? titles[data.Unit] : "";
            string level = data.Level == BattleData.AllLevels ? "全部關卡" : "第 " + (data.Level + 1) + " 關";
            string what = data.Kind switch { ExamKind.Review => "今日複習", ExamKind.Mistakes => "錯題本", _ => topic + "　·　" + level };
            Text.Text = data.Listening ? "<color=#FFF758>聽力</color>　" + what : what;
            Icon.Sprite = data.Listening ? Heard : Read;
        }
    }
}
