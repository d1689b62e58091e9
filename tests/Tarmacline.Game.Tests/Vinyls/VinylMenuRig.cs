using Tarmacline.Content;
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tests.Vinyls;

/// <summary>The real main menu with the vinyl editor open on the car on the stand (Car01b0, its body hit mesh ready).</summary>
internal sealed class VinylMenuRig : IDisposable
{
    public const string CarId = "Car01b0";

    public HeadlessHost Host { get; } = new(installContent: GameContent.Install);

    public VinylMenuRig(int money = 10_000)
    {
        GameManager.CurrentCarID = CarId;
        // A player who has chosen a first car: the chooser does not cover the stand.
        MyPlayerPrefs.SetString(FirstCar.FirstCarKey, CarId);
        Host.LoadScene(MainMenuScene.Name);
        Host.Step(3);
        GameManager.Money = money;
        // The stand's body is frozen and its hit mesh made a little after the car lands.
        Host.StepSeconds(ShowRoom.FixUpDelay + 0.5f);
        Open();
    }

    public TuningVinylsUI Editor => TuningVinylsUI.Instance!;
    public Game.Vinyls.Vinyls Shop => Game.Vinyls.Vinyls.Instance!;
    public static Tuning.Tuning Car => StandCar.Current!.GetComponent<Tuning.Tuning>()!;
    public static LiveryRender Render => LiveryRender.Instance;

    public void Open()
    {
        if (!MainMenu.Instance!.OpenPanel(PanelNames.Vinyls)) throw new InvalidOperationException("no vinyl panel");
        Host.StepSeconds(1f);
    }

    public void Leave()
    {
        UIPanel.HomePanel();
        Host.StepSeconds(1f);
    }

    /// <summary>What the store holds on disk under the car's key.</summary>
    public string Stored => Host.Storage.Load().TryGetValue(CarId + Tuning.Tuning.KeySuffix, out var v) ? v.Text ?? "" : "";

    public static VinylInfo Vinyl(string id) => VinylInfo.Info(id)!;

    /// <summary>A screen point on the car's body with room to move right along it, found by aiming rays over the screen.</summary>
    public static Vector2 OnCar(float roomRight = 0f)
    {
        var hits = new List<Vector2>();
        for (int y = 60; y < Screen.height - 60; y += 16)
            for (int x = 60; x < Screen.width - 60; x += 16)
            {
                var p = new Vector2(x, y);
                if (TuningVinylsUI.HitBody(p, out _) && TuningVinylsUI.HitBody(p + new Vector2(roomRight, 0f), out _)) hits.Add(p);
            }
        if (hits.Count == 0) throw new InvalidOperationException("no ray from the screen hits the car's body");
        var mid = hits.Aggregate(Vector2.Zero, (a, b) => a + b) / hits.Count;
        return hits.OrderBy(h => Vector2.DistanceSquared(h, mid)).First();
    }

    /// <summary>Picks <paramref name="id"/>, aims it at the body and commits it.</summary>
    public void Place(string id, Vector2 at)
    {
        Editor.MoveMode(Vinyl(id));
        Editor.MoveCursor(at);
        Editor.OkMove();
    }

    public void Dispose() => Host.Dispose();
}
