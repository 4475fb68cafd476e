namespace LaneRunner.Game;

/// <summary>
/// The ad service's account and build information. The user signature is the account's secret:
/// it comes from configuration, and nothing writes it to the log or the report.
/// </summary>
public sealed class AdServiceConfiguration
{
    /// <summary>The environment variable the account signature is read from.</summary>
    public const string SignatureVariable = "LANERUNNER_AD_SIGNATURE";

    private string _userSignature = "";

    /// <summary>The account signature: 32 lowercase hexadecimal characters, or empty when none is configured.</summary>
    public string UserSignature
    {
        get => _userSignature;
        set => _userSignature = IsValidSignature(value) ? value : "";
    }

    public string BundleIdentifier { get; set; } = "";
    public string AppVersionName { get; set; } = "";

    public bool HasSignature => _userSignature.Length > 0;

    public static bool IsValidSignature(string? value)
    {
        if (value is null || value.Length != 32) return false;
        foreach (var c in value)
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Never shows the signature.</summary>
    public override string ToString() =>
        $"AdServiceConfiguration {{ UserSignature = {(HasSignature ? "(set)" : "(none)")}, BundleIdentifier = {BundleIdentifier}, AppVersionName = {AppVersionName} }}";
}
