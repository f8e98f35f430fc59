/*
 * Drives buttons through real pointer input on a test screen and checks which events run and how
 * the button looks afterwards. Each test builds its button, steps a frame so that the button's
 * Start has run, and then taps the centre of the shared rectangle. Clickable and interactable are
 * separate states: a button that is not clickable still takes the tap and answers with its
 * disabled event. The later tests cover pooling, sprite and colour changes, and two-step buttons
 * that need a second tap to confirm.
 */
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Its centre, (450, 890), lies inside the 1080 by 1920 panels used below, so one tap position
    /// serves all the buttons.
    /// </summary>
    private static readonly RectF Rect = new(200f, 800f, 500f, 180f);

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void APressRunsTheEventOfTheButtonsState(bool clickable, int enabled, int disabled)
    {
        using var t = new TestWorld();
        var button = UIEffectsBuilder.UIButton(UITestKit.Screen(t), "B", Rect, "GO");
        var counts = (enabled: 0, disabled: 0);
        button.m_OnEnabledClick += () => counts.enabled++;
        button.m_OnDisabledClicked += () => counts.disabled++;
        button.IsClickable = clickable;
        UITestKit.Frame(t);
        UITestKit.Tap(t, Rect.center);
        Assert.Equal((enabled, disabled), counts);
        // Interactable stays true even in the row that is not clickable; otherwise the press would
        // be ignored and the disabled event could not run.
        Assert.True(button.interactable);
    }

    /// <summary>
    /// A group that is not interactable but blocks raycasts swallows the tap, so neither button
    /// counts it. One that does not block lets the tap fall through to the button below.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 0, 1)]
    public void AGroupTwoLevelsAboveAButtonDecidesWhetherItAnswersAndWhetherTheTapGoesThrough(bool interactable,
        bool blocksRaycasts, int over, int under)
    {
        using var t = new TestWorld();
        var screen = UITestKit.Screen(t);
        // Built first and with the same rectangle, so it lies directly under the other button and
        // can be reached only when the group lets the tap through.
        var below = UIEffectsBuilder.UIButton(screen, "Below", Rect, "UNDER");
        var panel = UIBuilder.Node(screen, "Panel", new RectF(0f, 0f, 1080f, 1920f));
        var group = panel.AddComponent<CanvasGroup>();
        // This extra level means the button has to look further up than its direct parent to find
        // the group.
        var window = UIBuilder.Node(panel.transform, "Window", new RectF(0f, 0f, 1080f, 1920f));
        var above = UIEffectsBuilder.UIButton(window.transform, "Above", Rect, "OVER");
        var counts = (over: 0, under: 0);
        above.m_OnEnabledClick += () => counts.over++;
        below.m_OnEnabledClick += () => counts.under++;
        group.interactable = interactable;
        group.blocksRaycasts = blocksRaycasts;
        UITestKit.Frame(t);
        UITestKit.Tap(t, Rect.center);
        Assert.Equal((over, under), counts);
    }

    [Fact]
    public void AButtonPutBackInThePoolWhilePressedIsNotClickedInItsNextLife()
    {
        using var t = new TestWorld();
        var screen = UITestKit.Screen(t);
        var clicks = 0;
        // The click listener is added when the template builds the object. The second spawn
        // returns the same instance, so one tap still counts once.
        var template = Mergelands.Engine.Assets.Template.FromCode("Pooled Button", (_, world, parent) =>
        {
            var b = UIEffectsBuilder.UIButton(parent!, "Pooled Button", Rect, "GO");
            b.m_OnEnabledClick += () => clicks++;
            return b.gameObject;
        });
        var button = t.World.Pool.Spawn(template, System.Numerics.Vector3.Zero, screen);
        UITestKit.Frame(t);
        // The pointer goes down here and comes up only after the despawn and the second spawn. If
        // the pressed state survived the pool, that release would count as a click.
        t.World.Input.SetPointer(Rect.center, true);
        UITestKit.Frame(t);
        t.World.Pool.Despawn(button);
        Assert.Same(button, t.World.Pool.Spawn(template, System.Numerics.Vector3.Zero, screen));
        UITestKit.Frame(t);
        t.World.Input.SetPointer(Rect.center, false);
        UITestKit.Frame(t);
        Assert.Equal(0, clicks);

        // A full tap afterwards shows that the reused button still works and was not just left
        // dead.
        UITestKit.Tap(t, Rect.center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void StartDropsEarlierListenersOfTheStandardClick()
    {
        using var t = new TestWorld();
        var button = UIEffectsBuilder.UIButton(UITestKit.Screen(t), "B", Rect, "GO");
        var stale = 0;
        var fresh = 0;
        // Added before the first frame, so before Start, which puts the button's own handler in
        // place of whatever was listening. Code that needs the click has to use m_OnEnabledClick.
        button.onClick += () => stale++;
        button.m_OnEnabledClick += () => fresh++;
        UITestKit.Frame(t);
        UITestKit.Tap(t, Rect.center);
        Assert.Equal((0, 1), (stale, fresh));
    }

    [Fact]
    public void AButtonWithADisabledSpriteSwapsFacesInsteadOfGreying()
    {
        using var t = new TestWorld();
        var button = UIEffectsBuilder.UIButton(UITestKit.Screen(t), "B", Rect, "GO", ButtonSprites.GREEN);
        button.disabledSprite = ButtonSprites.GREY;
        var image = (Image)button.targetGraphic!;
        UITestKit.Frame(t);
        button.IsClickable = false;
        // The face changes at once, without a frame in between, and white means that no grey tint
        // is laid over the disabled sprite.
        Assert.Equal((ButtonSprites.GREY, Color.White), (image.sprite, image.color));
        button.IsClickable = true;
        Assert.Equal(ButtonSprites.GREEN, image.sprite);
    }

    [Fact]
    public void ALookChangedWhileHiddenShowsWhenTheButtonAppears()
    {
        using var t = new TestWorld();
        var button = UIEffectsBuilder.UIButton(UITestKit.Screen(t), "B", Rect, "GO");
        var image = (Image)button.targetGraphic!;
        UITestKit.Frame(t);
        // A change made while the object is inactive is only remembered. The image keeps its white
        // colour until activation applies the tint, which this button uses because it has no
        // disabled sprite.
        button.gameObject.SetActive(false);
        button.IsClickable = false;
        Assert.Equal(Color.White, image.color);
        button.gameObject.SetActive(true);
        Assert.NotEqual(Color.White, image.color);
        Assert.False(button.IsClickable);
    }

    [Fact]
    public void QuickPressesOfATwoStepButtonLeaveItsViewsAtTheirSize()
    {
        using var t = new TestWorld();
        var two = UIEffectsBuilder.TwoStepButton<TierTwoStepButton>(UITestKit.Screen(t), "Tier", Rect, "CLAIM", "SURE?");
        var confirmed = 0;
        two.OnSecondClick = () => confirmed++;
        UITestKit.Frame(t);
        // Taps alternate between asking and confirming, so six of them confirm three times.
        for (var i = 0; i < 6; i++)
        {
            UITestKit.Tap(t, Rect.center);
        }
        // Lets the press and swap animations run out. Taps that interrupt each other must not
        // leave either view at a scale other than one.
        UITestKit.Frame(t, 30);
        Assert.Equal(3, confirmed);
        Assert.Equal(System.Numerics.Vector3.One, two.FirstViewContainer!.transform.localScale);
        Assert.Equal(System.Numerics.Vector3.One, two.SecondViewContainer!.transform.localScale);
    }

    [Fact]
    public void WithoutAnAvailabilityTestTheTwoStepPicturesStayAsBuilt()
    {
        using var t = new TestWorld();
        var two = UIEffectsBuilder.TwoStepButton<HeroLevelUpTwoStepButton>(UITestKit.Screen(t), "Hero", Rect, "LEVEL UP", "SURE?", GameSprites.COIN);
        // Setting the picture alone changes nothing: it is used only once IsButtonAvailable is set
        // and returns false, as the second refresh shows.
        two.unavailableImage = ButtonSprites.RED;
        UITestKit.Frame(t);
        two.RefreshButtonState();
        Assert.Equal(ButtonSprites.GREEN, two.firstViewBackground!.sprite);
        two.IsButtonAvailable = () => false;
        two.RefreshButtonState();
        Assert.Equal(ButtonSprites.RED, two.firstViewBackground.sprite);
    }
}
