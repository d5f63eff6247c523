namespace Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Shown as dots; never copied to the clipboard.</summary>
    Password,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, with "@", ".", "+", "-" and "_": an e-mail address.</summary>
    EmailAddress,
}
