using Furrow.Engine;
using Furrow.Game.Ads;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Garage;

/// <summary>
/// The four-tractor selection of the classic challenges: green (0) is free, red (1), yellow (2) and blue
/// (3) cost 1000, 2000 and 3000 cash and share their unlock keys with the garage, so a tractor bought in
/// one is bought in the other. Viewing a tractor takes it for play once it is bought; taking it on to the
/// level screen hides this screen.
/// </summary>
public class carselection : Component
{
    /// <summary>Buy buttons: element N − 1 for tractor N.</summary>
    public GameObject?[] buy = new GameObject?[3];
    /// <summary>Select buttons: element N for tractor N.</summary>
    public GameObject?[] select = new GameObject?[4];
    /// <summary>Lock icons: element N − 1 for tractor N.</summary>
    public GameObject?[] LOCKEDbtn = new GameObject?[3];
    /// <summary>The not-enough-cash panel.</summary>
    public GameObject? BuyPanel;
    /// <summary>The level screen shown when a tractor is taken to play.</summary>
    public GameObject? Levelmanager;
    /// <summary>The tractor screen hidden at the same moment.</summary>
    public GameObject? selectedtractor;

    protected override void Update()
    {
        for (int n = 1; n <= 3; n++)
        {
            if (Prefs.GetInt(Keys.Unlock(n)) != n) continue;
            Hide(buy, n - 1);
            Hide(LOCKEDbtn, n - 1);
        }
    }

    public void green()
    {
        Take(0);
        ResetButtons();
        Click();
        Show(select, 0);
    }

    public void redZ() => View(1);
    public void yellowZ() => View(2);
    public void blueZ() => View(3);

    public void red() => Buy(1);
    public void yellow() => Buy(2);
    public void blue() => Buy(3);

    public void selectbuttons(int selectiondone)
    {
        selectedtractor?.SetActive(false);
        Levelmanager?.SetActive(true);
        Click();
        Prefs.SetInt(Keys.carselectednow, selectiondone);
    }

    public void watchfreeCash()
    {
        Click();
        Prefs.SetInt(Keys.freecash, Flag.Raised);
        AdsManager.Instance?.rewardedvideoAD();
    }

    public void lvlselected() { }

    /// <summary>Views tractor <paramref name="n"/> and takes it for play. A tractor not bought yet is
    /// only put on show, with its buy button: viewing it must not hand it out for free.</summary>
    void View(int n)
    {
        if (Prefs.GetInt(Keys.Unlock(n)) != n)
        {
            Prefs.SetInt(Keys.carselected, n);
            ResetButtons();
            Show(buy, n - 1);
            Click();
            return;
        }
        Take(n);
        ResetButtons();
        Show(select, n);
        Click();
    }

    void Buy(int n)
    {
        ResetButtons();
        Prefs.SetInt(Keys.carselected, n);
        Click();
        int price = n * CameraClass.PricePerIndex;
        int cash = Prefs.GetInt(Keys.totalCash);
        if (cash >= price)
        {
            Prefs.SetInt(Keys.totalCash, cash - price);
            Prefs.SetInt(Keys.Unlock(n), n);
            Show(select, n);
            Hide(buy, n - 1);
        }
        else
        {
            BuyPanel?.SetActive(true);
            Show(buy, n - 1);
        }
    }

    static void Take(int n)
    {
        Prefs.SetInt(Keys.carselected, n);
        Prefs.SetInt(Keys.carselectednow, n);
    }

    void ResetButtons()
    {
        foreach (var b in select) b?.SetActive(false);
        foreach (var b in buy) b?.SetActive(false);
    }

    static void Click() => Bgsoundscript.Instance?.clicksoundplay();

    static void Show(GameObject?[] list, int i)
    {
        if (i < list.Length) list[i]?.SetActive(true);
    }

    static void Hide(GameObject?[] list, int i)
    {
        if (i < list.Length) list[i]?.SetActive(false);
    }
}
