namespace Chirpwell.Server.Endpoints;

/// <summary>What became of one PUT of a recording.</summary>
internal enum UploadOutcome
{
    Stored,
    NoSuchAddress,
    AlreadyUploaded,
    QuotaFull,
}
