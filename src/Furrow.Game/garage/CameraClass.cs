using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Sound;
using Furrow.Game.UI;

namespace Furrow.Game.Garage;

/// <summary>
/// The garage: the twenty tractors one at a time, buying (tractor N costs N × 1000 cash), choosing the
/// tractor to play with and the level list of the chosen tractor. The tractor on show is only an index
/// (<see cref="posint"/>), written to "carselected" every frame for the paint jobs to dress the model.
/// The buy and select operations of the twenty tractors are in CameraClass.Tractors.cs.
/// </summary>
public partial class CameraClass : Component
{
    /// <summary>Element 0 is the garage camera, carrying a <see cref="lerp_cam"/>; no other element is used.</summary>
    public GameObject?[] target = [];

    /// <summary>The tractor index on show, 0 to 19; starts at the scene's value, not the saved one.</summary>
    public int posint;

    /// <summary>The not-enough-cash panel.</summary>
    public GameObject? BuyPanel;

    /// <summary>19 buy buttons: element N − 1 buys tractor N.</summary>
    public GameObject?[] buyBTN = [];

    /// <summary>20 select buttons: element N chooses tractor N.</summary>
    public GameObject?[] selectBTN = [];

    /// <summary>Parent of the level buttons: child i is the button of level i + 1.</summary>
    public GameObject? levelsPanel;

    /// <summary>Parent of the lock overlays: child i covers the button of level i + 1.</summary>
    public GameObject? levelLockedPanel;

    /// <summary>Its position is the garage camera's home (its rotation is not used).</summary>
    public GameObject? firstpo;

    /// <summary>Five screen elements: 1 is the level list; 0, 2, 3 and 4 hide when it opens; 4 also hides
    /// for the half second of a browse step.</summary>
    public GameObject?[] CameraclassGO = new GameObject?[5];

    /// <summary>Tractors in the catalogue, and the cash a tractor costs per index.</summary>
    public const int TractorCount = 20, PricePerIndex = 1000;

    /// <summary>Lock overlays <see cref="lvlselected"/> covers again, at most.</summary>
    const int MaxLockOverlays = 200;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        CameraHome();
        Prefs.SetString(Keys.TIRE, Flag.TireOffOn);
        Prefs.SetString(Keys.camontrack, Flag.MoveCamDone);
        foreach (var s in selectBTN) s?.SetActive(false);
        if (Prefs.GetInt(Keys.completNext) == Flag.Raised)
        {
            OpenLevelList();
            Prefs.SetInt(Keys.completNext, Flag.Hundred);
        }
        var ads = AdsManager.Instance;
        ads?.showBannerTopRight();
        ads?.hideBannerMedium();
        Runtime.Services.Get<IAnalytics>().LogEvent("startmenu");
    }

    protected override void Update()
    {
        if (posint == 0)
        {
            foreach (var b in buyBTN) b?.SetActive(false);
            Element(selectBTN, 0)?.SetActive(true);
        }
        Prefs.SetInt(Keys.carselected, posint);
        for (int n = 1; n < TractorCount; n++)
            if (Unlocked(n)) Element(buyBTN, n - 1)?.SetActive(false);
        OpenChosenTractorsLevels();
    }

    /// <summary>Next arrow: the next tractor, 19 going round to 0.</summary>
    public void nextv()
    {
        BrowseStep();
        posint++;
        if (posint >= TractorCount) posint = 0;
        ResetButtons();
    }

    /// <summary>Previous arrow: the previous tractor; from 0 it goes to 4.</summary>
    public void previousv()
    {
        BrowseStep();
        posint = posint == 0 ? 4 : posint - 1;
        ResetButtons();
    }

    /// <summary>The not-enough-cash panel's close button.</summary>
    public void closeBuyPanel()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        BuyPanel?.SetActive(false);
        AdsManager.Instance?.ShowInterstitialEither();
    }

    /// <summary>The free-cash button: a rewarded video that pays 100 cash when watched.</summary>
    public void watchfreeCash()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Prefs.SetInt(Keys.freecash, Flag.Raised);
        AdsManager.Instance?.rewardedvideoAD();
    }

    public void SelectionBack()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Scenes.LoadSceneAsync("MainMenu");
    }

    public void CarslectionBtn()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Scenes.LoadScene("MainMenu");
    }

    /// <summary>Half a second after a browse step: the hidden element shows again.</summary>
    void nxtcam()
    {
        Element(CameraclassGO, 4)?.SetActive(true);
        Prefs.SetString(Keys.camontrack, Flag.MoveCamDone);
    }

    /// <summary>0.1 s after a select: the level list opens with every level covered; from the next frame
    /// the chosen tractor's open levels are uncovered again.</summary>
    void lvlselected()
    {
        OpenLevelList();
        if (levelLockedPanel == null) return;
        var locks = levelLockedPanel.Transform;
        for (int i = 0; i < MaxLockOverlays && i < locks.ChildCount; i++) locks.GetChild(i).GameObject.SetActive(true);
    }

    void BrowseStep()
    {
        Element(CameraclassGO, 4)?.SetActive(false);
        Prefs.SetString(Keys.TIRE, Flag.TireOffOn);
        CameraHome();
        Prefs.SetString(Keys.camontrack, Flag.MoveCam);
        Invoke(nameof(nxtcam), 0.5f);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>Hides every buy and select button, then shows the one button of the tractor on show
    /// (none for tractor 0: the next frame shows its select button).</summary>
    void ResetButtons()
    {
        foreach (var b in buyBTN) b?.SetActive(false);
        foreach (var s in selectBTN) s?.SetActive(false);
        if (posint < 1 || posint >= TractorCount) return;
        if (Unlocked(posint)) Element(selectBTN, posint)?.SetActive(true);
        else Element(buyBTN, posint - 1)?.SetActive(true);
    }

    void OpenLevelList()
    {
        Element(CameraclassGO, 0)?.SetActive(false);
        Element(CameraclassGO, 1)?.SetActive(true);
        Element(CameraclassGO, 2)?.SetActive(false);
        Element(CameraclassGO, 3)?.SetActive(false);
        Element(CameraclassGO, 4)?.SetActive(false);
    }

    /// <summary>Snaps the garage camera to its home and lets its glide take over.</summary>
    void CameraHome()
    {
        var cam = Element(target, 0);
        if (cam == null) return;
        if (firstpo != null) cam.Transform.Position = firstpo.Transform.Position;
        var glide = cam.GetComponent<lerp_cam>();
        if (glide != null) glide.Enabled = true;
    }

    /// <summary>Levels 1 to L + 1 of the tractor chosen for play are uncovered and pressable, L being its
    /// progress; nothing for a stored tractor outside 0 to 19. Nothing is covered again here.</summary>
    void OpenChosenTractorsLevels()
    {
        if (TractorProgress.OfChosen() is int progress) LevelButtons.OpenUpTo(levelsPanel, levelLockedPanel, progress);
    }

    static bool Unlocked(int n) => Prefs.GetInt(Keys.Unlock(n)) == n;

    static GameObject? Element(GameObject?[] list, int i) => i < list.Length ? list[i] : null;
}
