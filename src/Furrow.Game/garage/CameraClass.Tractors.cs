using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Garage;

public partial class CameraClass
{
    /// <summary>Buys tractor <paramref name="n"/> (1 to 19) for n × 1000 cash when the player has that
    /// much, else opens the not-enough-cash panel and charges nothing. Its buy button hides either way;
    /// after a refused buy it comes back with the next browse step.</summary>
    void Buy(int n)
    {
        Bgsoundscript.Instance?.clicksoundplay();
        int price = n * PricePerIndex;
        int cash = Prefs.GetInt(Keys.totalCash);
        if (cash >= price)
        {
            Prefs.SetInt(Keys.totalCash, cash - price);
            Prefs.SetInt(Keys.Unlock(n), n);
            Element(selectBTN, n)?.SetActive(true);
        }
        else BuyPanel?.SetActive(true);
        Element(buyBTN, n - 1)?.SetActive(false);
    }

    /// <summary>Chooses tractor <paramref name="n"/> for play; its level list opens 0.1 s later.</summary>
    void Select(int n)
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Prefs.SetInt(Keys.carselectednow, n);
        Invoke(nameof(lvlselected), 0.1f);
    }
    public void Buy1() => Buy(1);
    public void Buy2() => Buy(2);
    public void Buy3() => Buy(3);
    public void Buy4() => Buy(4);
    public void Buy5() => Buy(5);
    public void Buy6() => Buy(6);
    public void Buy7() => Buy(7);
    public void Buy8() => Buy(8);
    public void Buy9() => Buy(9);
    public void Buy10() => Buy(10);
    public void Buy11() => Buy(11);
    public void Buy12() => Buy(12);
    public void Buy13() => Buy(13);
    public void Buy14() => Buy(14);
    public void Buy15() => Buy(15);
    public void Buy16() => Buy(16);
    public void Buy17() => Buy(17);
    public void Buy18() => Buy(18);
    public void Buy19() => Buy(19);

    public void select() => Select(0);
    public void select1() => Select(1);
    public void select2() => Select(2);
    public void select3() => Select(3);
    public void select4() => Select(4);
    public void select5() => Select(5);
    public void select6() => Select(6);
    public void select7() => Select(7);
    public void select8() => Select(8);
    public void select9() => Select(9);
    public void select10() => Select(10);
    public void select11() => Select(11);
    public void select12() => Select(12);
    public void select13() => Select(13);
    public void select14() => Select(14);
    public void select15() => Select(15);
    public void select16() => Select(16);
    public void select17() => Select(17);
    public void select18() => Select(18);
    public void select19() => Select(19);
}
