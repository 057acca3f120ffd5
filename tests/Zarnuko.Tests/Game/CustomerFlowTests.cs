/*
 * Drives the counter's customer cycle frame by frame: the slide of the order card, the hand-over
 * of order, face and vessel from the waiting customer to the serving one, and the reservation of
 * slots by scoops. Each test builds a counter through CounterFixture or loads a straight level,
 * triggers a change or a reservation, and steps the world before it reads the result. A change of
 * customer takes two slides, one out and one in, so tests run for twice SlideDuration plus 0.05 s
 * to land just after it. Worlds are seeded where the outcome depends on which customers are drawn.
 */
using System.Numerics;
using Zarnuko.Platform;
using Zarnuko.Tests.Harness;

namespace Zarnuko.Tests.Game;

/// <summary>The first order sliding in, and each change of customers bringing a fresh customer to the back.</summary>
public class CustomerFlowTests
{
    /// <summary>
    /// The colour each name must give a slot. They are compared exactly, so the fractions have to
    /// match to the last digit. Lookup is case-sensitive, which is why "black" stays in lower case,
    /// and a name missing here throws and so fails the test.
    /// </summary>
    private static readonly Dictionary<string, Color> Tints = new()
    {
        ["Red"] = new(1f, 0f, 0f, 1f),
        ["Yellow"] = new(1f, 0.92156863f, 0.015686275f, 1f),
        ["White"] = new(1f, 1f, 1f, 1f),
        ["black"] = new(0f, 0f, 0f, 1f),
    };

    [Fact]
    public void TheFirstOrderSlidesInFromTheLeftAtTheStartOfTheLevel()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "White"]);
        var counter = fixture.Counter;
        var panel = counter.slotPanel!;

        // No frame has run yet, so the card must already be parked one screen width to the left;
        // otherwise the first frame would show it in place before it slides in.
        Assert.Equal(counter.startPos - new Vector2(Screen.Width, 0f), counter.offScreenLeft);
        Assert.Equal(counter.startPos + new Vector2(Screen.Width, 0f), counter.offScreenRight);
        Assert.Equal(counter.offScreenLeft, panel.AnchoredPosition);

        var xs = new List<float>();
        // Rounded up so the loop covers the whole slide; rounding down could stop a frame early,
        // and the exact comparison with startPos would then fail.
        var frames = (int)Math.Ceiling(slotmanager.SlideInAtStart / TestWorld.Frame);
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            xs.Add(panel.AnchoredPosition.X);
        }

        // A quarter of the way through, the card must be strictly between its two ends, which
        // rules out a jump straight to its place.
        Assert.True(xs[frames / 4] > counter.offScreenLeft.X && xs[frames / 4] < counter.startPos.X);
        // It swings a little past its place and settles back.
        Assert.True(xs.Max() > counter.startPos.X);
        // Compared without tolerance: the overshoot has to be gone by the last counted frame, and
        // the extra second shows that nothing moves the card afterwards.
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
        world.Run(1f);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(300, 500)]
    public void AChangeOfCustomerSlidesTheCardClearOfTheWindowAsItIsNow(int width, int height)
    {
        using var world = new TestWorld();
        var level = world.LoadLevel(GameWorld.StraightLevel(customers: 3));
        world.StartLevel(level);
        world.Run(1f);
        var counter = Objects.Find<slotmanager>()!;
        var panel = counter.slotPanel!;
        // The window is resized (or maximised) after the level has started.
        world.Engine.ScreenWidth = width;
        world.Engine.ScreenHeight = height;
        // One frame passes at the new size before the change starts, so off-screen positions kept
        // from the start of the level would not do.
        world.Step();

        counter.SlideOutAndRefresh(false);
        world.Step();
        // Where the card goes to, and where the next one comes from, lie beyond the window's edges.
        var sliding = panel.AnchoredPosition;
        // The card is put at each off-screen position only to read its rectangle there, then
        // returned to where the slide had it, all before another frame runs.
        panel.AnchoredPosition = counter.offScreenRight;
        var right = panel.ScreenRect;
        panel.AnchoredPosition = counter.offScreenLeft;
        var left = panel.ScreenRect;
        panel.AnchoredPosition = sliding;
        // The leaving card's left edge must reach the window's right edge: in the 300 wide case, X
        // must be 300 or more. For the coming card it is the right edge, X plus Width, that must
        // not pass 0.
        Assert.True(right.X >= width, $"the leaving card stops at x = {right.X:F0}, inside a window {width} wide");
        Assert.True(left.X + left.Width <= 0f, $"the coming card starts with its right edge at x = {left.X + left.Width:F0}, inside the window");

        world.Run(2 * slotmanager.SlideDuration + 0.05f);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
    }

    [Fact]
    public void EachChangeBringsANewWaitingCustomerWithANewOrder()
    {
        using var world = new TestWorld(seed: 17);
        // Six customers and four changes leave two, one to serve and one to wait, so the queue
        // behind the counter is filled after each pass.
        var fixture = new CounterFixture(world, ["Red", "Red", "Red", "Red"], totalCustomers: 6);
        var counter = fixture.Counter;
        var waitingOrders = new List<string>();

        for (var change = 0; change < 4; change++)
        {
            // Copied before the change, because the counter then draws a new waiting order and a
            // kept reference could show those colours instead.
            var next = (string[])counter.waitingColors.Clone();
            waitingOrders.Add(string.Join(",", next));

            counter.SlideOutAndRefresh(true);
            world.Run(2 * slotmanager.SlideDuration + 0.05f);

            // The order moves up unchanged, slot by slot, rather than being drawn again.
            Assert.Equal(next, counter.activeColors);
            Assert.True(counter.waitingSlotPanel!.GameObject.ActiveSelf);
            for (var i = 0; i < counter.waitingSlots.Length; i++)
            {
                Assert.True(counter.waitingSlots[i].GameObject.ActiveSelf, $"waiting slot {i} is empty");
                Assert.Equal(Tints[counter.waitingColors[i]], counter.waitingSlots[i].Color);
            }
            Assert.True(counter.waitingCupObject!.ActiveSelf ^ counter.waitingConeObject!.ActiveSelf);
        }

        // The loop records each order before its change, so the one drawn by the last change is
        // added here, making five.
        waitingOrders.Add(string.Join(",", counter.waitingColors));
        Assert.True(waitingOrders.Distinct().Count() > 1, "every waiting customer ordered the same");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ReleasingASlotFreesItForTheNextScoop(int slot)
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "Red"]);
        var first = GameObject.Create("first");
        var second = GameObject.Create("second");
        // Slots are given out from the lowest index, and both go to the same scoop so that no red
        // slot stays free. HasColor then answers false although the order still contains red.
        Assert.Equal(0, fixture.Counter.ReserveSlot("Red", first));
        Assert.Equal(1, fixture.Counter.ReserveSlot("Red", first));
        Assert.False(fixture.Counter.HasColor("Red"));

        fixture.Counter.ReleaseReservation(slot);

        Assert.True(fixture.Counter.HasColor("Red"));
        // The freed index itself is handed out again. With slot 1 released, the second scoop gets
        // 1 and the first keeps slot 0, which is 1 - slot.
        Assert.Equal(slot, fixture.Counter.ReserveSlot("Red", second));
        Assert.True(fixture.Counter.reservedBy[slot].Is(second));
        Assert.True(fixture.Counter.reservedBy[1 - slot].Is(first));
    }

    [Fact]
    public void TheWaitingCustomerStepsUpWithTheirOwnFaceAndANewFaceQueuesBehind()
    {
        using var world = new TestWorld(seed: 23);
        var fixture = new CounterFixture(world, ["Red", "White"], totalCustomers: 8);
        var counter = fixture.Counter;
        counter.characterSprites = Enumerable.Range(0, 6).Select(i => new Picture("face " + i, 2, 2)).ToArray();
        counter.characterImage = GameObject.Create("Serving Face").AddComponent<Image>();
        counter.waitingCharacterImage = GameObject.Create("Waiting Face").AddComponent<Image>();
        // The sprites and images are assigned after the fixture has built its counter, so a
        // waiting customer is drawn again to put a face in the waiting image before the loop reads
        // it.
        counter.GenerateWaitingCustomer();
        var faces = new List<Picture?>();

        for (var change = 0; change < 5; change++)
        {
            // Read before the change, since the waiting image gets its next face during it. The
            // serving image must then hold this same Picture instance.
            var waitingFace = counter.waitingCharacterImage.Sprite;
            Assert.NotNull(waitingFace);
            counter.SlideOutAndRefresh(true);
            world.Run(2 * slotmanager.SlideDuration + 0.05f);

            Assert.Same(waitingFace, counter.characterImage.Sprite);
            Assert.True(counter.waitingCharacterImage.GameObject.ActiveSelf);
            faces.Add(counter.waitingCharacterImage.Sprite);
        }
        Assert.True(faces.Distinct().Count() > 1, "the same face waited every time");
    }

    [Theory]
    [InlineData("fresh")]
    [InlineData("stepped up")]
    public void TheTableShowsTheVesselOfTheServingCustomerAndEachKindComesUp(string customers)
    {
        using var world = new TestWorld(seed: 31);
        var fixture = new CounterFixture(world, ["Red", "White"], totalCustomers: 30);
        var counter = fixture.Counter;
        counter.tableCup = GameObject.Create("Table Cup");
        counter.tableCone = GameObject.Create("Table Cone");
        var cups = 0;
        var cones = 0;

        for (var customer = 0; customer < 16; customer++)
        {
            // A refresh replaces the serving customer on the spot, without a slide, while a full
            // change brings up the one who waited. The table has to follow the vessel on both
            // routes.
            if (customers == "fresh")
            {
                counter.RefreshSlots();
            }
            else
            {
                counter.SlideOutAndRefresh(false);
                world.Run(2 * slotmanager.SlideDuration + 0.05f);
            }

            var cup = counter.cupObject!.ActiveSelf;
            Assert.NotEqual(cup, counter.coneObject!.ActiveSelf);
            Assert.Equal(cup, counter.tableCup.ActiveSelf);
            Assert.Equal(!cup, counter.tableCone.ActiveSelf);
            if (cup) cups++;
            else cones++;
        }

        Assert.True(cups > 0 && cones > 0, $"{cups} cups and {cones} cones");
    }

    [Theory]
    // Seeds under which the customer drawn to wait holds a cone (4) and a cup (3).
    [InlineData(4)]
    [InlineData(3)]
    public void BehindTheLastCustomerNobodyWaitsNeitherFaceNorVesselNorOrder(int seed)
    {
        using var world = new TestWorld(seed);
        // One customer serves and one waits. The change brings the count to 1, so the one who
        // waited is now the last and nobody may take the empty place.
        var fixture = new CounterFixture(world, ["Red", "White"], totalCustomers: 2);
        var counter = fixture.Counter;
        counter.characterSprites = [new Picture("face a", 2, 2), new Picture("face b", 2, 2)];
        counter.characterImage = GameObject.Create("Serving Face").AddComponent<Image>();
        counter.waitingCharacterImage = GameObject.Create("Waiting Face").AddComponent<Image>();
        counter.GenerateWaitingCustomer();
        // The face must be showing beforehand, or the check that it is hidden afterwards would
        // prove nothing.
        Assert.True(counter.waitingCharacterImage.GameObject.ActiveSelf);

        counter.SlideOutAndRefresh(true);
        world.Run(2 * slotmanager.SlideDuration + 0.05f);

        Assert.Equal(1, fixture.Level!.totalCustomers);
        Assert.False(counter.waitingSlotPanel!.GameObject.ActiveSelf);
        Assert.All(counter.waitingSlots, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(counter.waitingCupObject!.ActiveSelf);
        Assert.False(counter.waitingConeObject!.ActiveSelf);
        Assert.False(counter.waitingCharacterImage.GameObject.ActiveSelf);
        // The last customer still stands at the counter with a vessel of their own.
        Assert.NotEqual(counter.cupObject!.ActiveSelf, counter.coneObject!.ActiveSelf);
    }

    [Fact]
    public void ALeavingCustomerSlidesOutToTheRightAndTheNextSlidesInFromTheLeft()
    {
        using var world = new TestWorld();
        var fixture = new CounterFixture(world, ["Red", "White"], totalCustomers: 4);
        var counter = fixture.Counter;
        var panel = counter.slotPanel!;
        world.Run(1f);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);

        counter.SlideOutAndRefresh(true);
        var xs = new List<float>();
        // Covers both slides, so half the count marks the moment the card switches from the right
        // side to the left.
        var frames = (int)Math.Round(2 * slotmanager.SlideDuration / TestWorld.Frame);
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            xs.Add(panel.AnchoredPosition.X);
        }

        var half = frames / 2;
        // Out: it draws back a little, then leaves to the right, all the way off the screen.
        Assert.True(xs.Take(half / 3).Min() < counter.startPos.X);
        // Read two frames before the switch and, below, one frame after it, which leaves room for
        // rounding at the turn. More than half a screen from its place on either side tells the
        // two directions apart.
        Assert.True(xs[half - 2] > counter.startPos.X + Screen.Width / 2f);
        // In: the next customer enters from the left and settles in place.
        Assert.True(xs[half + 1] < counter.startPos.X - Screen.Width / 2f);
        Assert.Equal(counter.startPos, panel.AnchoredPosition);
        // The counter must be released once the new card has settled.
        Assert.False(counter.isProcessing);
    }
}
