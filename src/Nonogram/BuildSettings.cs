namespace Nonogram;

/// <summary>Values set per build: the advertising game identifier and the two web pages of the options panel.</summary>
public static class BuildSettings
{
    /// <summary>The game's identifier at the advertising service: seven decimal digits.</summary>
    public const string AdsGameId = "1234567";

    public static readonly Uri PrivacyPolicyPage = new("https://example.com/nonogram/privacy");

    public static readonly Uri ProfilePage = new("https://example.com/nonogram/profile");
}
