/*
 * Decides whether one typed character may go into the existing text at a position, by content
 * type. Control characters are refused first, for all types. The check covers the character and
 * not the finished value, so a lone minus sign passes as an integer.
 */
namespace Tarmacline.Platform.UI;

/// <summary>Which typed characters an input field of a content type takes at a position.</summary>
internal static class InputValidation
{
    private const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.";

    public static bool Accepts(ContentType type, string text, int pos, char ch)
    {
        if (char.IsControl(ch)) return false;
        switch (type)
        {
            case ContentType.IntegerNumber:
                // Nothing may go before a leading minus: with "-3", a digit at position 0 is
                // refused but one at position 1 is taken.
                if (char.IsAsciiDigit(ch)) return !(pos == 0 && text.StartsWith('-'));
                return ch == '-' && pos == 0 && !text.Contains('-');
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return !(pos == 0 && text.StartsWith('-'));
                // Point and comma share one slot, so "1.5" refuses a comma as well as a second
                // point.
                if (ch == '.' || ch == ',') return !text.Contains('.') && !text.Contains(',') && !(pos == 0 && text.StartsWith('-'));
                return ch == '-' && pos == 0 && !text.Contains('-');
            case ContentType.Pin:
                return char.IsAsciiDigit(ch);
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch);
            case ContentType.Name:
                return char.IsLetter(ch) || ch is ' ' or '\'' or '-';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return true;
                if (ch == '@') return !text.Contains('@');
                return EmailSpecials.Contains(ch);
            default:
                return true;
        }
    }
}
