using Game.Basics;
using Paddock.Engine;
using Paddock.Engine.Objects;

namespace Game.Localization;

/// <summary>
/// The game-wide text source over the table "Localization". <see cref="Instance"/> finds one placed in a
/// scene, or makes one on an object of its own that lives through scene changes.
/// </summary>
public class VLocalizationManager : VTextSource
{
    public const string TABLE = "Localization";
    public const string AUTO_OBJECT_NAME = "Auto_VLocalizationManager";

    // The instance registered in the current run (see RuntimeSlot).
    private static readonly RuntimeSlot<VLocalizationManager> Registered = new();
    private static VLocalizationManager? _instance { get => Registered.Value; set => Registered.Value = value; }

    public static VLocalizationManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            if (_instance.IsLive())
                return _instance!;
            var placed = runtime.FindFirst<VLocalizationManager>();
            if (placed != null)
                return _instance = placed;

            var holder = new GameObject(AUTO_OBJECT_NAME);
            runtime.DontDestroyOnLoad(holder);
            var made = holder.AddComponent<VLocalizationManager>();
            made.resource = TABLE;
            made.runtimeLanguageDefinition = true;
            _instance = made;
            made.Init();
            return made;
        }
    }
}
