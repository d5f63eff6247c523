namespace SDK.Native;

/// <summary>An event reported by the page in the web view: its name and a parameter (empty as sent today).</summary>
public delegate void WebViewEvent(string eventName, string parameter);
