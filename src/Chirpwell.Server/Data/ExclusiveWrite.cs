namespace Chirpwell.Server.Data;

/// <summary>Writes that must not run side by side, even in different server processes.</summary>
public enum ExclusiveWrite
{
    Migration = 1,
    Catalogue = 2,
    NewAccount = 3,
}
