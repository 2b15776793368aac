/*
 * Guards the frame loop against garbage from pointer routing, by comparing the thread's allocated
 * bytes before and after held, dragged, released and repeated touches.
 */
namespace Engine.Tests.UI;

[Collection(AllocationMeasurements.Name)]
public class UiAllocationTests
{
    [Fact]
    public void Routing_held_and_dragged_pointers_allocates_nothing_once_warm()
    {
        var f = new UiFixture();
        var fire = f.AddButton("Fire", new(1700, 300), new(200, 200));
        var slider = f.AddSlider(new(960, 900), new(1000, 40));
        int downs = 0;
        fire.PointerDown.Add(_ => downs++);
        slider.ValueChanged.Add(_ => downs += 0);
        f.Host.TouchDown(0, new(1700, 300));
        f.Host.TouchDown(1, new(600, 900));
        // These frames take the one-time allocations of first use, which would otherwise be
        // counted.
        f.Host.StepFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            f.Host.TouchMove(1, new(600 + i * 10, 900));
            f.Host.Step();
        }
        f.Host.TouchUp(0, new(1700, 300));
        f.Host.Step();
        f.Host.TouchDown(0, new(1700, 300));
        f.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, downs);
        // The last move is to x 600 + 49 * 10 = 1090, and (1090 - 460) / 1000 is 0.63.
        Assert.Equal(0.63f, slider.Value, 2);
    }
}
