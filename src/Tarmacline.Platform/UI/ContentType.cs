namespace Tarmacline.Platform.UI;

/// <summary>What an input field accepts, and whether it hides what is typed.</summary>
public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and hyphens.</summary>
    Name,
    EmailAddress,
    /// <summary>Anything, shown as asterisks.</summary>
    Password,
    /// <summary>Digits, shown as asterisks.</summary>
    Pin,
}
