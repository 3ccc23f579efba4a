namespace Game.Ads;

/// <summary>The devices that get test ads only; the identifiers live in the shipped advertising settings.</summary>
public static class TestDevices
{
    /// <summary>A new list each call, so a caller may change it freely.</summary>
    public static List<string> GetTestDevices() => new(AdsContent.Shipped.TestDevices);
}
