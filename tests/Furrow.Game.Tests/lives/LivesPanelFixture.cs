/*
 * Runs a single small scene in which the lives panel and the lives alert can be tested without the
 * game's own screens. The constructor prepares the store first, then the scene's Build makes the
 * life clock and the controls and wires them together. Tests reach the parts through the
 * properties, which Build fills, so they are null until the scene has been built.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Lives;
using Furrow.Game.Lives.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.UI;
using Furrow.Testing;

namespace Furrow.Game.Tests.Lives;

/// <summary>
/// One small scene "Panel": a life clock, the lives panel with its three panels (all shown at start, as
/// other controls would have shown them), and the lives alert, hidden, with its two alerts hidden.
/// The saved lives can be set before the scene starts.
/// </summary>
sealed class LivesPanelFixture : GameRun
{
    public const double Dt = DefaultDt;

    /// <summary>
    /// The clock is made here and passed on, because the other constructor needs the same one
    /// twice: for the run itself and for the time written into the saved state.
    /// </summary>
    public LivesPanelFixture(int? lives = null, int maxLives = 5, float fadeOutSpeed = 2f, Action<ISettingsStore>? before = null)
        : this(new ManualClock(), lives, maxLives, fadeOutSpeed, before)
    {
    }

    LivesPanelFixture(ManualClock clock, int? lives, int maxLives, float fadeOutSpeed, Action<ISettingsStore>? before)
        : base(clock: clock,
            saved: store =>
            {
                // With no count given nothing is written, and the clock starts as on a first run.
                // Otherwise recovery starts now, so no lives are earned before the test begins.
                // The before action comes second and can overwrite these values.
                if (lives is int n) LifeClockFixture.Save(store, n, clock.Now, maxLives);
                before?.Invoke(store);
            },
            scenes: run => Scenes(("Panel", _ => ((LivesPanelFixture)run).Build(fadeOutSpeed))))
    {
    }

    void Build(float fadeOutSpeed)
    {
        // The clock comes before the controls, which show its state.
        LivesClockPrefab.Create();
        var canvas = UiKit.Canvas("Canvas");
        Checker = UiKit.Rect(canvas, "checker", UiKit.Centre, default, new(100, 100));
        Failed = UiKit.Rect(canvas, "failed", UiKit.Centre, default, new(100, 100));
        Success = UiKit.Rect(canvas, "success", UiKit.Centre, default, new(100, 100));
        var count = UiKit.Text(canvas, "count", UiKit.Top, default, new(100, 50), "", 30);
        var time = UiKit.Text(canvas, "time", UiKit.Top, default, new(100, 50), "", 30);
        Panel = canvas.AddComponent<Consume_Add_Life>(c =>
        {
            c.LivesText = count;
            c.TimeToNextLifeText = time;
            c.lifechecker = Checker;
            c.life_failed = Failed;
            c.life_success = Success;
        });

        Alert = UiKit.Rect(canvas, "alert", UiKit.Top, default, new(300, 100));
        AlertPicture = Alert.AddComponent<Image>(i => i.Color = Color.Red);
        AlertSuccess = UiKit.Rect(Alert, "alertSuccess", UiKit.Centre, default, new(100, 100));
        AlertFail = UiKit.Rect(Alert, "alertFail", UiKit.Centre, default, new(100, 100));
        // Both are hidden on their own, besides the parent below, so that showing the alert does
        // not by itself show either of them.
        AlertSuccess.SetActive(false);
        AlertFail.SetActive(false);
        Alert.AddComponent<LIFEALERT>(a =>
        {
            a.FadeOutSpeed = fadeOutSpeed;
            a.LifeAlertSUCESS = AlertSuccess;
            a.LifeAlertFail = AlertFail;
        });
        // Hidden last, once its parts are wired; a test has to activate it to see it work.
        Alert.SetActive(false);
    }

    public MemorySettingsStore Store => Settings;
    public GameObject Checker { get; private set; } = null!;
    public GameObject Failed { get; private set; } = null!;
    public GameObject Success { get; private set; } = null!;
    public Consume_Add_Life Panel { get; private set; } = null!;
    public GameObject Alert { get; private set; } = null!;
    public Image AlertPicture { get; private set; } = null!;
    public GameObject AlertSuccess { get; private set; } = null!;
    public GameObject AlertFail { get; private set; } = null!;

    /// <summary>
    /// Looked up at each use and not kept, so it follows whichever clock is current.
    /// </summary>
    public LivesManager Lives => LivesManager.Instance!;

    /// <summary>Which of the three panels show, by name.</summary>
    public new string Shown => string.Join(",", new[] { Checker, Failed, Success }.Where(o => o.ActiveSelf).Select(o => o.Name));

}
