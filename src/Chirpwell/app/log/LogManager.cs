using Engine.Diagnostics;

namespace SDK.Log;

/// <summary>The app's log: writes to the platform log with a level prefix; debug lines are dropped.</summary>
public static class LogManager
{
    public static void Log(string message, LogLevel level)
    {
        switch (level)
        {
            case LogLevel.Info:
                PlatformLog.Info("[INFO]: " + message);
                break;
            case LogLevel.Warning:
                PlatformLog.Warning("[Warning]: " + message);
                break;
            case LogLevel.Error:
                PlatformLog.Error("[Error]: " + message);
                break;
        }
    }

    public static void LogException(Exception exception) =>
        Log(exception.Message + ": " + exception.StackTrace, LogLevel.Error);
}
