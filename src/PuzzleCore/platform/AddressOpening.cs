using Paddock.Engine;

namespace Game.Platform;

/// <summary>Hands an address the player chose to the device's opener, once the game admits it.</summary>
public static class AddressOpening
{
    /// <summary>
    /// True when the address was handed on; a refusal is logged with its reason. When the game admits the
    /// address but the device cannot open it (no browser), <paramref name="notOpened"/> gets the admitted address.
    /// </summary>
    public static bool Open(Runtime runtime, string address, Action<string>? notOpened = null)
    {
        var admitted = LinkAddresses.Admit(address, LinkAddresses.GameFolder, out var refusal);
        if (admitted == null)
        {
            runtime.Log.Warning($"Not opening '{Printable(address)}': {refusal}");
            return false;
        }
        runtime.Log.Info($"Opening {admitted}");
        if (runtime.Device.OpenUrl(admitted)) return true;
        notOpened?.Invoke(admitted);
        return false;
    }

    // Control characters would garble the log line itself.
    private static string Printable(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
