/*
 * Builds the exam's end panel once and leaves it inactive, giving the battle controller the pieces
 * it works with later: the root, the review, the stamp pictures, the paid sticker's label and the
 * return button. Positions set here are final for the panel, card and buttons, but provisional for
 * the review, whose rows ExamReview sizes and stacks from their texts. Review makes a fixed pool
 * of rows, so showing an exam's answers creates no objects. The balance line needs no call from
 * the controller, since it reads the store itself.
 */
using System.Numerics;
using CatNest.Game.Shell;
using CatNest.Platform;
using CatNest.Platform.Ui;

namespace CatNest.Game.Exam;

/// <summary>
/// The exam's end panel `TestEnd` over the exam screen: the review on lined paper (scrollable, a voice button
/// on each question's row), the stamp card
/// with six places and the line that says what was paid, the balance, and the return button.
/// </summary>
public static class ExamEndPanelView
{
    /// <summary>The width of the review's rows on the paper.</summary>
    private const float ReviewWidth = 478;

    public static void Build(SceneBuild b, GameObject layer, _01_BattleControl battle)
    {
        var end = UiKit.Node(layer, "TestEnd").Fill();
        battle.TestEnd = end;
        UiKit.Dimmer(end);
        var panel = UiKit.Panel(end, "Panel", Palette.Cream, 26).GameObject.At(140, 98, 1000, 598);
        var ribbon = UiKit.Panel(panel, "Title", Palette.Brown, 26).GameObject.At(330, -30, 340, 64);
        UiKit.Picture(ribbon, "Icon", b.Icon("trophy")).GameObject.At(22, 10, 44, 44);
        UiKit.Text(ribbon, "Text", "測驗結果", 32, Palette.Cream).GameObject.At(60, 0, 260, 64);

        var paper = UiKit.Panel(panel, "ReviewPaper", Palette.Paper, 16, shadow: false).GameObject.At(32, 60, 540, 506);
        var paperImage = paper.RequireComponent<Image>();
        paperImage.OutlineWidth = 3;
        paperImage.OutlineColor = Palette.Brown with { A = 0.5f };
        UiKit.Node(paper, "Margin").At(26, 6, 3, 494).AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.Rose with { A = 0.55f } });
        // The side insets leave 540 - 44 - 18 = 478 units, which is ReviewWidth; change the paper,
        // the insets and that constant together.
        var viewport = UiKit.Node(paper, "Viewport").Fill(44, 12, 18, 12);
        viewport.AddComponent<RectMask>();
        // Transparent but a raycast target, so the pointer also meets the viewport between the
        // texts and voice buttons.
        viewport.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Rgba.Clear, RaycastTarget = true });
        var content = UiKit.Node(viewport, "Content");
        // ExamReview takes the row width from this size's X; the 470 is only a starting height,
        // replaced by the stacked height or the viewport's, whichever is greater.
        content.RectTransform!.Place(new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(ReviewWidth, 470));
        var scroll = viewport.AddComponent(new ScrollView { Content = content.RectTransform, Viewport = viewport.RectTransform, Vertical = true, WheelStep = ExamReview.MinRowHeight });
        battle.Text_Review = Review(b, viewport, content, scroll, battle);

        var card = UiKit.Panel(panel, "StampCard", Palette.Paper, 18, shadow: false).GameObject.At(600, 60, 368, 318);
        var cardImage = card.RequireComponent<Image>();
        cardImage.OutlineWidth = 3;
        cardImage.OutlineColor = Palette.Rose;
        UiKit.Text(card, "Caption", "獲得的印章", 26, Palette.Brown).GameObject.At(0, 10, 368, 40);
        var stamp = b.Icon("stamp");
        battle.Stamp = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            // Three places to a row, with integer division giving the row: i = 4 is column 1, row
            // 1, so its centre is (68 + 116, 112 + 130) = (184, 242), the middle of the 368-wide
            // card.
            float cx = 68 + (i % 3) * 116, cy = 112 + (i / 3) * 130;
            UiKit.Node(card, "Place" + i).Centered(cx, cy, 100, 100).AddComponent(new Image
            {
                Shape = ImageShape.Circle,
                Hollow = true,
                OutlineWidth = 3,
                OutlineColor = Palette.Rose with { A = 0.45f },
            });
            // Shares the ring's centre and is 8 units larger, so it covers the ring once active;
            // until then the empty place shows.
            var picture = UiKit.Picture(card, "Stamp" + i, stamp).GameObject.Centered(cx, cy, 108, 108);
            picture.AddComponent<Tween>();
            picture.AddComponent(new PopIn { From = 1.9f, Seconds = 0.18f });
            picture.SetActive(false);
            battle.Stamp[i] = picture;
        }
        // Each picture stands for two stamps: the sticker says the sum once it is paid.
        var paid = UiKit.Panel(card, "Paid", Palette.Honey, 22).GameObject.Centered(368 - 30, 4, 104, 46);
        var paidFace = paid.RequireComponent<Image>();
        paidFace.OutlineWidth = 3;
        paidFace.OutlineColor = Palette.Brown;
        // The sticker hangs over the card's top right corner and must not catch the pointer there.
        paidFace.RaycastTarget = false;
        paid.Transform.LocalRotation = -8;
        // The controller gets the label only. Its parent, the sticker, starts inactive, so setting
        // the text alone shows nothing.
        battle.Paid_Text = UiKit.Text(paid, "Text", "", 30, Palette.DarkBrown);
        battle.Paid_Text.GameObject.Fill();
        paid.AddComponent<Tween>();
        paid.AddComponent(new PopIn { From = 1.6f, Seconds = 0.2f });
        paid.SetActive(false);

        var balance = UiKit.Text(panel, "Balance", "", 26, Palette.Brown);
        balance.GameObject.At(600, 392, 368, 44);
        balance.GameObject.AddComponent(new BalanceLine { Text = balance });

        var back = UiKit.Button(panel, "ReturnBtn", Palette.Honey, battle.OverExam, "返回房間", 34, Palette.DarkBrown, b.Icon("house"), 26).GoesBack();
        back.GameObject.At(634, 470, 300, 88);
        UiKit.Edged(back.GameObject, Palette.Brown);
        back.GameObject.Find("Icon")?.At(26, 14, 60, 60);
        var backLabel = back.GameObject.Find("Label")!;
        backLabel.Fill(84, 4, 16, 4);
        battle.ReturnBtn = back;
        end.SetActive(false);
    }

    /// <summary>The total line and a row for each question an exam can ask, each row ruled under and with its voice button.</summary>
    private static ExamReview Review(SceneBuild b, GameObject viewport, GameObject content, ScrollView scroll, _01_BattleControl battle)
    {
        var total = Line(content, "Total");
        total.GameObject.SetActive(false);
        // The most questions an exam can ask. A shorter review leaves the last rows inactive, and
        // ExamReview.Add ignores entries beyond the pool.
        int count = BattleData.QuestionsPerExam;
        var review = new ExamReview
        {
            Scroll = scroll,
            Total = total,
            Rows = new GameObject[count],
            Lines = new Label[count],
            Voices = new Button[count],
            PlayVoice = battle.PlayReviewVoice,
        };
        for (int k = 0; k < count; k++)
        {
            // A copy for the click handler: a for loop's variable is shared by its lambdas, so
            // with k every button would ask for row 10 after the loop, which Play ignores.
            int row = k;
            var o = UiKit.Node(content, "Row" + k).At(0, 0, ReviewWidth, ExamReview.MinRowHeight);
            // Anchored to the row's bottom edge, so it stays under the text when ExamReview makes
            // the row taller.
            UiKit.Node(o, "Rule").RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ReviewWidth, 2));
            o.Find("Rule")!.AddComponent(new Image { Shape = ImageShape.RoundedRect, CornerRadius = 0, Color = Palette.Sky with { A = 0.45f } });
            review.Lines[k] = Line(o, "Text");
            review.Voices[k] = UiKit.IconButton(o, "Voice", b.Icon("speaker"), () => review.Play(row), Palette.Sky, "♪");
            review.Rows[k] = o;
            o.SetActive(false);
        }
        return viewport.AddComponent(review);
    }

    /// <summary>
    /// Used for the total and the rows alike; it sets no size, because ExamReview measures the text
    /// at the row's width first.
    /// </summary>
    private static Label Line(GameObject parent, string name)
    {
        var line = UiKit.Text(parent, name, "", 28, Palette.Ink, TextAnchor.MiddleLeft);
        line.LineSpacing = 1.12f;
        return line;
    }

    /// <summary>The stamp balance under the stamp card, so the player sees the pay-out arrive.</summary>
    private sealed class BalanceLine : Component
    {
        /// <summary>
        /// Must be set in the initializer, before the component is added, because OnEnable already
        /// writes to it.
        /// </summary>
        public Label Text = null!;

        /// <summary>
        /// Writes the balance as soon as the panel is shown, without waiting for the next Update.
        /// </summary>
        protected override void OnEnable() => Update();

        protected override void Update() =>
            Text.Text = "持有印章 <color=#C7851F>" + Scene.Store.GetInt(SaveKeys.Seal).ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color> 個";
    }
}
