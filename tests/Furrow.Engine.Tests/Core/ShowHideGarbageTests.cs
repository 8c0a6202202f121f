namespace Furrow.Engine.Tests.Core;

/// <summary>A lamp blinking, a marker folding away: objects shown and hidden every few frames must not
/// make garbage in the window, where a collection shows as a hitch.</summary>
public class ShowHideGarbageTests
{
    sealed class Counter : Component
    {
        public int Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
    }

    [Fact]
    public void Showing_and_hiding_an_object_with_children_wakes_them_all_and_allocates_nothing()
    {
        GameObject lamp = null!;
        Counter own = null!, child = null!;
        Fixture.BootOne(_ =>
        {
            lamp = new GameObject("Lamp");
            own = lamp.AddComponent<Counter>();
            var bulb = new GameObject("Bulb");
            bulb.Transform.SetParent(lamp.Transform);
            child = bulb.AddComponent<Counter>();
        });
        lamp.SetActive(false);
        lamp.SetActive(true);
        int enables = child.Enables, disables = child.Disables;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            lamp.SetActive(false);
            lamp.SetActive(true);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((enables + 100, disables + 100), (child.Enables, child.Disables));
        Assert.Equal(child.Enables, own.Enables);
        Assert.Equal(0, bytes);
    }
}
