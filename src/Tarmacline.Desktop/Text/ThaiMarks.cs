namespace Tarmacline.Desktop.Text;

/// <summary>Thai vowel and tone marks written above or below the consonant before them: they take no advance.</summary>
public static class ThaiMarks
{
    public static bool IsCombining(int cp) =>
        cp == 0x0E31 || (cp >= 0x0E34 && cp <= 0x0E3A) || (cp >= 0x0E47 && cp <= 0x0E4E);
}
