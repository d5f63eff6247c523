namespace Engine.Core;

/// <summary>Something a routine can yield: it resumes on the first frame on which this no longer keeps it waiting.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
