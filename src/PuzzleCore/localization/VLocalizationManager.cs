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

    private static readonly RunService<VLocalizationManager> Service = new();

    public static VLocalizationManager Instance
    {
        get
        {
            if (Service.Find() is { } live)
                return live;
            var runtime = Runtime.Current;
            var placed = runtime.FindFirst<VLocalizationManager>();
            if (placed != null)
            {
                Service.Set(placed);
                return placed;
            }

            var holder = new GameObject(AUTO_OBJECT_NAME);
            runtime.DontDestroyOnLoad(holder);
            var made = holder.AddComponent<VLocalizationManager>();
            made.resource = TABLE;
            made.runtimeLanguageDefinition = true;
            // Kept before it reads its table, so that a lookup while it does finds this one.
            Service.Set(made);
            made.Init();
            return made;
        }
    }
}
