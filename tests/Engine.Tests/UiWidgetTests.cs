/*
 * Exercises buttons, events, toggles, sliders and input fields through the pointer and keyboard
 * paths that a player would use. ToggleRow, NewSlider and NewField each build a canvas with one
 * kind of widget, and the tests then tap, drag or feed text at known positions and check values,
 * tints and the notifications raised. Typed text and key presses are fed first and take effect at
 * the next World.Step, so those tests step before asserting.
 */
using System.Numerics;
using Engine.UI;
using Xunit;
using TestSupport;

namespace Engine.Tests;

public class UiWidgetTests : UiFixture
{
    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndTintsWhilePressed()
    {
        var canvas = NewCanvas();
        var o = Box("b", canvas.Transform, 0, 0, 100, 100);
        var button = o.AddComponent<Button>();
        var image = o.GetComponent<Image>()!;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Down(Vector2.Zero);
        // The tint is checked between press and release, as the pressed look lasts just that long.
        Assert.Equal(button.PressedColor, image.Tint);
        Up(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.NotEqual(button.PressedColor, image.Tint);

        button.Interactable = false;
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        // A canvas group above that turns input off disables the button as well.
        button.Interactable = true;
        // The button's own flag is still true here, so the block comes from the group on its
        // ancestor. IsInteractable() reflects both.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void AButtonShowsItsPressedAndDisabledPicturesAndGoesBackToItsOwn()
    {
        var canvas = NewCanvas();
        var o = Box("b", canvas.Transform, 0, 0, 100, 100);
        var page = new TexturePage("ui.png", 64, 64);
        // The sprites differ only in name, which is enough to tell below which one is showing.
        Sprite Pic(string n) => Sprite.Cut(n, page, new Rect(0, 0, 8, 8));
        var image = o.GetComponent<Image>()!;
        image.Sprite = Pic("up");
        var button = o.AddComponent<Button>();
        button.PressedSprite = Pic("down");
        button.DisabledSprite = Pic("off");

        Down(Vector2.Zero);
        Assert.Equal("down", image.Sprite!.Name);
        Assert.Equal(button.NormalColor, image.Tint); // the pressed picture is not darkened again
        Up(Vector2.Zero);
        Assert.Equal("up", image.Sprite!.Name);
        button.Interactable = false;
        // The change of Interactable is given a frame to show before the picture is checked.
        World.Step(1 / 60f);
        Assert.Equal("off", image.Sprite!.Name);

        // Game code may give the button a new picture; the states come back to that one.
        button.Interactable = true;
        // Lets the button leave its disabled state first, so that the new picture is given to a
        // button in its normal state.
        World.Step(1 / 60f);
        image.Sprite = Pic("gold");
        Down(Vector2.Zero);
        Up(Vector2.Zero);
        Assert.Equal("gold", image.Sprite!.Name);
    }

    [Fact]
    public void ListenerThatThrowsDoesNotStopTheOthers()
    {
        var e = new UiEvent();
        int ran = 0;
        // Declares the error the listener is going to log; the lines caught are counted at the
        // end.
        using var thrown = LoggedErrors.Expect("UI event listener: System.InvalidOperationException: boom");
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran++);
        Action remove = null!;
        // Removes itself while the event is being raised, which must not upset the call in
        // progress.
        remove = () => { ran += 10; e.RemoveListener(remove); };
        e.AddListener(remove);
        e.Invoke();
        e.Invoke();
        // The first Invoke adds 1 + 10 and the second only 1, because the third listener is gone
        // by then.
        Assert.Equal(12, ran);
        // The throwing listener stays registered, so it logs once for each Invoke.
        Assert.Equal(2, thrown.Lines.Count);
    }

    (ToggleGroup group, Toggle[] toggles, List<string> log) ToggleRow(bool allowOff)
    {
        var canvas = NewCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at x -200, 0 and 200 with a width of 100 leave gaps, so a tap on one centre
            // hits one toggle.
            var o = Box("t" + i, canvas.Transform, -200 + 200 * i, 0, 100, 100);
            var check = Box("check", o.Transform, 0, 0, 50, 50).GetComponent<Image>()!;
            var t = o.AddComponent<Toggle>();
            t.Graphic = check;
            t.Group = group;
            // The lambda needs its own copy: a for loop has a single i, which would read 3 by the
            // time a toggle changed.
            int k = i;
            t.OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
            toggles[i] = t;
        }
        // The group makes its starting choice when the world runs, so the row is stepped before a
        // test sees it.
        World.Step(1 / 60f);
        return (group, toggles, log);
    }

    [Fact]
    public void ToggleGroupKeepsExactlyOneOn()
    {
        var (group, t, log) = ToggleRow(allowOff: false);
        // Without switch-off the group turns its first toggle on when it starts.
        Assert.True(t[0].IsOn);
        log.Clear();

        Tap(new Vector2(200, 0));
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.IsOn));
        // Order matters here: the old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "0:False", "2:True" }, log);
        Assert.Equal(Color.White, t[2].Graphic!.Tint);
        Assert.Equal(Color.Clear, t[0].Graphic!.Tint);

        // Tapping the one that is on keeps it on.
        log.Clear();
        Tap(new Vector2(200, 0));
        Assert.True(t[2].IsOn);
        Assert.Empty(log);

        // Silent towards listeners, yet the group still applies its rule, so t[2] goes off and one
        // toggle remains active.
        t[1].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.Single(group.ActiveToggles());
    }

    [Fact]
    public void ToggleWhoseCheckmarkIsItsOwnImageStillHidesItWhenOff()
    {
        var canvas = NewCanvas();
        var o = Box("t", canvas.Transform, 0, 0, 100, 100);
        var t = o.AddComponent<Toggle>();
        t.Graphic = o.GetComponent<Image>();
        World.Step(1 / 60f);
        // Off hides the graphic by tint alone, and the object must stay tappable because this
        // image is also the toggle's own.
        Assert.Equal(Color.Clear, t.Graphic!.Tint);
        Tap(Vector2.Zero);
        Assert.True(t.IsOn);
        // Checks alpha only, as the pointer's state may also tint this same image.
        Assert.NotEqual(0, t.Graphic.Tint.A);
        Tap(Vector2.Zero);
        Assert.Equal(Color.Clear, t.Graphic.Tint);
    }

    [Fact]
    public void ToggleGroupWithSwitchOffMayBeAllOff()
    {
        var (group, t, _) = ToggleRow(allowOff: true);
        Assert.False(group.AnyTogglesOn());
        Tap(new Vector2(-200, 0));
        // The first tap turns the toggle on and the second turns it off again, which the group
        // permits here.
        Tap(new Vector2(-200, 0));
        Assert.False(t[0].IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    Slider NewSlider(float min, float max, bool whole)
    {
        var canvas = NewCanvas();
        var o = Box("slider", canvas.Transform, 0, 0, 400, 40);
        var area = Box("Fill Area", o.Transform, 0, 0, 0, 0, image: false);
        // Stretched to the slider's full 400 units, so the fill's AnchorMax.X equals the share of
        // the track that is filled.
        area.Transform.AnchorMin = Vector2.Zero; area.Transform.AnchorMax = Vector2.One;
        var fill = Box("Fill", area.Transform, 0, 0, 0, 0);
        var s = o.AddComponent<Slider>();
        s.FillRect = fill.Transform;
        s.MinValue = min; s.MaxValue = max; s.WholeNumbers = whole;
        return s;
    }

    [Fact]
    public void SliderFollowsPressAndDragAndRoundsToWholeNumbers()
    {
        var s = NewSlider(0, 10, whole: true);
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);

        // The track spans x -200..200; a press at -100 is a quarter along: 2.5 rounds to 3.
        Down(new Vector2(-100, 0));
        // The half is rounded up; .NET's default rounding to even would give 2 here.
        Assert.Equal(3, s.Value);
        MoveTo(new Vector2(-98, 0)); // tiny move, below the drag threshold, still tracks
        MoveTo(new Vector2(150, 0));
        // 350 of 400 along is 8.75, which rounds to 9.
        Assert.Equal(9, s.Value);
        MoveTo(new Vector2(900, 0));
        Up(new Vector2(900, 0));
        Assert.Equal(10, s.Value);
        // The move to -98 gives 2.55, which rounds to 3 again and so raises nothing.
        Assert.Equal(new[] { 3f, 9f, 10f }, values);
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);

        // Setting the same value again raises nothing; out of range clamps.
        s.Value = 10;
        s.Value = -5;
        // Only the second assignment adds an entry, with -5 clamped to the minimum of 0.
        Assert.Equal(new[] { 3f, 9f, 10f, 0f }, values);
        s.SetValueWithoutNotify(4.4f);
        Assert.Equal(4, s.Value);
        // The fill follows the rounded 4, not the 4.4 passed in.
        Assert.Equal(0.4f, s.FillRect.AnchorMax.X, 4);
        Assert.Equal(4, values.Count);
    }

    [Fact]
    public void SliderWithFilledImageDrivesTheFillAmount()
    {
        var s = NewSlider(0, 1, whole: false);
        var img = s.FillRect!.SceneObject.GetComponent<Image>()!;
        // Set before the value changes, since the image type decides whether the slider drives
        // FillAmount or the anchors.
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        s.Value = 0.25f;
        Assert.Equal(0.25f, img.FillAmount, 4);
        // The rectangle keeps its full width; shrinking it as well would cut the fill twice.
        Assert.Equal(1f, s.FillRect.AnchorMax.X);
    }

    /// <summary>
    /// A limit of 0 means no limit: the tests that leave it out type several characters and keep
    /// them.
    /// </summary>
    InputField NewField(int limit = 0, InputContentType type = InputContentType.Standard)
    {
        var canvas = NewCanvas();
        var o = Box("field", canvas.Transform, 0, 0, 300, 60);
        var label = new SceneObject("Text", o.Transform).AddComponent<Text>();
        var hint = new SceneObject("Placeholder", o.Transform).AddComponent<Text>();
        hint.Value = "输入兑换码";
        var f = o.AddComponent<InputField>();
        f.TextComponent = label;
        f.Placeholder = hint;
        f.CharacterLimit = limit;
        f.ContentType = type;
        return f;
    }

    [Fact]
    public void InputFieldTakesUnicodeTypingOnlyWhileFocused()
    {
        var f = NewField(limit: 5);
        var changes = new List<string>();
        f.OnValueChanged.AddListener(changes.Add);

        // Fed with no field focused, this text must be dropped, not kept for whichever field gets
        // focus later.
        World.Input.FeedText("ignored");
        World.Step(1 / 60f);
        Assert.Equal("", f.Text);

        Tap(Vector2.Zero);
        World.Input.FeedText("英雄A");
        // "英雄A" takes 3 units and the emoji 2, which reaches the limit of 5, so "1234" is lost.
        World.Input.FeedText("😀1234");
        World.Step(1 / 60f);
        // The limit counts UTF-16 units, what is sent (the emoji is two), and drops the rest.
        Assert.Equal("英雄A😀", f.Text);
        Assert.Equal("英雄A😀", f.TextComponent!.Value);
        // The hint is hidden by a clear tint and keeps its Value.
        Assert.Equal(Color.Clear, f.Placeholder!.Tint);

        World.Input.FeedKeyPressed("Backspace");
        World.Step(1 / 60f);
        // The first Backspace took the whole emoji, both of its units, so this one removes the A.
        World.Input.FeedKeyPressed("Backspace");
        World.Step(1 / 60f);
        Assert.Equal("英雄", f.Text);
        // Two FeedText calls in one step give a single change; each Backspace had its own step and
        // gives one more.
        Assert.Equal(new[] { "英雄A😀", "英雄A", "英雄" }, changes);

        string? ended = null;
        f.OnEndEdit.AddListener(s => ended = s);
        // Enter both ends the edit, passing the final text to the listener, and drops the focus.
        World.Input.FeedKeyPressed("Enter");
        World.Step(1 / 60f);
        Assert.Equal("英雄", ended);
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void AnInputLimitCannotBePassedWithCombiningMarks()
    {
        var f = NewField(limit: 20);
        Tap(Vector2.Zero);
        // one character on screen, thirty thousand units to send: it and what follows are dropped
        World.Input.FeedText("张三" + new string('\u0301', 30000) + "丰");
        World.Step(1 / 60f);
        // 三 and its marks count as one character of 30001 units. It is refused whole, not cut at
        // the limit, and 丰 behind it is dropped too.
        Assert.Equal("张", f.Text);
        f.Text = "李" + new string('\u0301', 19) + "四";
        // 1 + 19 units meet the limit of 20 exactly and stay; 四 would be the 21st.
        Assert.Equal("李" + new string('\u0301', 19), f.Text);
    }

    /// <summary>
    /// A minus sign survives only at the front ("-12a-3.5" gives "-1235") and a decimal keeps its
    /// first point alone ("1.2.3x" gives "1.23"). Alphanumeric also drops spaces, underscores and
    /// Chinese characters.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(InputContentType.Alphanumeric, "ab 12_中c", "ab12c")]
    [InlineData(InputContentType.Standard, "ab 12_中", "ab 12_中")]
    public void InputFieldContentTypesFilterWhatIsTyped(InputContentType type, string typed, string expected)
    {
        var f = NewField(type: type);
        Tap(Vector2.Zero);
        World.Input.FeedText(typed);
        World.Step(1 / 60f);
        Assert.Equal(expected, f.Text);
        // Text set by code goes through the same filter.
        f.Text = typed;
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void FieldFocusedByCodeTakesTheTyping()
    {
        var f = NewField();
        // No step separates focusing from typing, so the focus must already hold when the text is
        // handled.
        f.ActivateInputField();
        World.Input.FeedText("123");
        World.Step(1 / 60f);
        Assert.Equal("123", f.Text);
    }

    [Fact]
    public void PasswordFieldShowsStars()
    {
        var f = NewField(type: InputContentType.Password);
        f.Text = "密码ab";
        // One star for each of the four characters. Only the label is masked; Text keeps the real
        // content.
        Assert.Equal("****", f.TextComponent!.Value);
        Assert.Equal("密码ab", f.Text);
    }
}
