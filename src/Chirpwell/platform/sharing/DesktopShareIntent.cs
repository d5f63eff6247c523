using SDK.Native;

namespace Chirpwell.Platform;

/// <summary>A send intent as the desktop keeps it: its subject and text.</summary>
public sealed class DesktopShareIntent : INativeObject
{
    public string? Subject { get; private set; }
    public string? Text { get; private set; }

    public void Call(string method, params object?[] args)
    {
        switch (method, args)
        {
            case ("putExtra", ["EXTRA_SUBJECT", string subject]):
                Subject = subject;
                break;
            case ("putExtra", ["EXTRA_TEXT", string text]):
                Text = text;
                break;
        }
    }
}
