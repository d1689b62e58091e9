using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class RacerStatisticTests
{
    [Fact]
    public void The_100_time_is_only_taken_from_a_standstill()
    {
        using var host = new HeadlessHost();
        var stat = new GameObject("Car").AddComponent<RacerStatistic>();
        const float dt = 0.1f;
        // Rolling from the start: never armed, however fast it goes.
        for (float v = 30f; v <= 150f; v += 10f) stat.Sample(v, dt);
        Assert.False(stat.Time100Measured);
        Assert.Equal(150f, stat.MaxSpeed);

        // It stops once, then pulls away: 0 to 100 in 11 samples of 0.1 s.
        stat.Sample(0f, dt);
        for (int i = 1; i <= 10; i++) stat.Sample(i * 10f, dt);
        Assert.Equal(1.0f, stat.Time100, 3);

        // A slower run later does not replace the best.
        stat.Sample(0.05f, dt);
        for (int i = 1; i <= 20; i++) stat.Sample(i * 5f, dt);
        Assert.Equal(1.0f, stat.Time100, 3);
        Assert.Equal(150f, stat.MaxSpeed);
    }

    [Fact]
    public void Distance_adds_up_the_path_driven()
    {
        using var host = new HeadlessHost();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0, 0, 1);
        var stat = car.AddComponent<RacerStatistic>();
        host.Step();
        car.transform.position = new Vector3(3, 0, 5);
        host.Step();
        car.transform.position = new Vector3(3, 0, 15);
        host.Step();
        Assert.Equal(15f, stat.Distance, 3);
    }
}
