using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Driving;
using Furrow.Testing;

namespace Furrow.Game.Tests.Driving;

public class SpeedReadoutTests
{
    /// <summary>The speeds of successive frames and the text shown after each.</summary>
    public static TheoryData<float[], string[]> Readings => new()
    {
        { [12f], ["12 km/h"] },
        // the figure flickers between neighbours while driving steadily
        { [12f, 13f, 12f, 13f], ["12 km/h", "13 km/h", "12 km/h", "13 km/h"] },
        { [-7f, 0f], ["7 km/h", "0 km/h"] },
        { [399f, 400f, 1234f], ["399 km/h", "400 km/h", "1234 km/h"] },
        { [12.6f, 12f], ["13 km/h", "12 km/h"] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_label_shows_the_vehicle_speed_figure_of_each_frame(float[] speeds, string[] texts)
    {
        FlatVehicleControl? vehicle = null;
        Label? label = null;
        var run = TestRun.Boot(TestRun.Scenes(("Readout", _ =>
        {
            // switched off, so that no physics routine of its own sets the figure
            vehicle = new GameObject("Tractor").AddComponent<TractorControlFLAT>(v => v.Enabled = false);
            label = new GameObject("Speed").AddComponent<Label>();
            new GameObject("Readout").AddComponent<SpeedReadout>(r => { r.Vehicle = vehicle; r.Text = label; });
        })));
        for (int i = 0; i < speeds.Length; i++)
        {
            vehicle!.currentSpeed = speeds[i];
            run.Frames(1);
            Assert.Equal(texts[i], label!.Text);
        }
    }
}
