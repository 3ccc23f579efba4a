using Game.Localization;
using Paddock.Engine.Storage;

namespace Paddock.Desktop.Interface;

/// <summary>The banner's words in the player's language, from the text table; the notice's own English where a row is missing.</summary>
public static class FaultBannerText
{
    public static string? For(FileFault fault, string folder)
    {
        var key = fault switch
        {
            FileFault.ReadOnly => "save_fault_read_only",
            FileFault.PermissionDenied => "save_fault_permission",
            FileFault.DiskFull => "save_fault_disk_full",
            FileFault.PathBlocked => "save_fault_blocked",
            // A file that cannot be read has no row yet: the notice's own words name the file and the reason.
            FileFault.Unreadable => null,
            _ => "save_fault_other",
        };
        if (key == null) return null;
        var texts = VLocalizationManager.Instance;
        if (!texts.HasKey(key) || !texts.HasKey("save_fault_carry_on")) return null;
        var what = texts.GetLocalText(key);
        var carryOn = texts.GetLocalText("save_fault_carry_on");
        return what.Length == 0 ? null : what.Replace("{0}", folder, StringComparison.Ordinal) + " " + carryOn;
    }
}
