namespace Furrow.Game.UI;

/// <summary>
/// The texts of a label that shows a whole number (a countdown, a speed, a percentage), each made once
/// when the table is made: a label whose figure changes while playing then takes a text that exists
/// already, and the frame it changes makes no garbage. Figures outside the table are made when asked.
/// </summary>
public sealed class NumberTexts
{
    readonly string[] texts;
    readonly Func<int, string> make;

    /// <summary>Makes the texts of the figures 0 to <paramref name="last"/> with <paramref name="make"/>.</summary>
    public NumberTexts(int last, Func<int, string> make)
    {
        this.make = make;
        texts = new string[Math.Max(0, last + 1)];
        for (int i = 0; i < texts.Length; i++) texts[i] = make(i);
    }

    /// <summary>The text of <paramref name="figure"/>: the table's, or a new one outside it.</summary>
    public string this[int figure] => (uint)figure < (uint)texts.Length ? texts[figure] : make(figure);
}
