/*
 * Checks that an EventTrigger passes pointer down, drag and up to its entries with the right
 * positions, and that entries can be bound to component methods by name. Wheel puts a trigger on a
 * 400 × 400 panel in the middle of the canvas and logs each event in a list, which the tests
 * compare after moving the pointer.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class EventTriggerTests
{
    static (UiFixture f, List<(EventTriggerType kind, Vector2 at)> seen) Wheel()
    {
        var seen = new List<(EventTriggerType, Vector2)>();
        var f = new UiFixture(_ =>
        {
            var wheel = Panel(Canvas(), "Steer", Center, Vector2.Zero, new Vector2(400, 400));
            var trigger = wheel.AddComponent<EventTrigger>();
            // Each pass of foreach has its own kind, so every lambda logs the event it was added
            // for.
            foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.Drag, EventTriggerType.PointerUp })
                trigger.Add(kind, e => seen.Add((kind, e.Position)));
        });
        return (f, seen);
    }

    [Fact]
    public void Down_drag_and_up_entries_get_the_pointer_positions_and_the_drag_stays_captured()
    {
        var (f, seen) = Wheel();
        f.Pointer(new Vector2(1060, 540), true);
        f.Pointer(new Vector2(1064, 540), true);     // under the drag threshold
        f.Pointer(new Vector2(1060, 600), true);
        f.Pointer(new Vector2(1500, 900), true);     // far outside the wheel: still its drag
        f.Pointer(new Vector2(1500, 900), true);     // no movement, no drag event
        // The release comes 100 away from the last position, yet only PointerUp reports the move;
        // no Drag precedes it.
        f.Pointer(new Vector2(1400, 900), false);
        Assert.Equal(new (EventTriggerType, Vector2)[]
        {
            (EventTriggerType.PointerDown, new Vector2(1060, 540)),
            (EventTriggerType.Drag, new Vector2(1060, 600)),
            (EventTriggerType.Drag, new Vector2(1500, 900)),
            (EventTriggerType.PointerUp, new Vector2(1400, 900)),
        }, seen);
    }

    [Fact]
    public void A_press_elsewhere_reaches_no_entry()
    {
        var (f, seen) = Wheel();
        // The press lands outside the wheel, so sliding onto it and releasing there must log
        // nothing, not even a PointerUp.
        f.Pointer(new Vector2(100, 100), true);
        f.Pointer(new Vector2(960, 540), true);
        f.Pointer(new Vector2(960, 540), false);
        Assert.Empty(seen);
    }

    [Fact]
    public void Entries_can_be_bound_to_operations_by_name_and_a_null_list_becomes_empty()
    {
        var t = new GameObject("t").AddComponent<EventTrigger>();
        t.Triggers = null!;
        Assert.NotNull(t.Triggers);
        var target = t.GameObject.AddComponent<PointerLog>();
        var entry = new EventTrigger.Entry { EventId = EventTriggerType.PointerDown };
        entry.Callback.Add(target, "PressEvent");
        entry.Callback.Add(target, "Touched");
        // Names are matched by exact case, as for ClickEvent.
        Assert.Throws<ArgumentException>(() => entry.Callback.Add(target, "pressEvent"));
        t.Triggers.Add(entry);
        // Touched takes no parameter and is still called; only PressEvent is handed the event
        // data.
        entry.Callback.Invoke(null, new PointerEventData(Touch.MouseFingerId, new Vector2(3, 4)));
        Assert.Equal(new[] { "press (3, 4)", "touched" }, target.Log);
    }

    public sealed class PointerLog : Component
    {
        public readonly List<string> Log = new();
        public void PressEvent(PointerEventData e) => Log.Add($"press ({e.Position.X}, {e.Position.Y})");
        public void Touched() => Log.Add("touched");
    }
}
