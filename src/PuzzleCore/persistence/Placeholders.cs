// Placeholder managers so the service holders compile; the persistence work replaces this file.
using Paddock.Engine.Objects;

namespace Managers.LevelSystem
{
    public sealed class LevelManager : Component { public int CurrentLevel { get; set; } }
}

namespace Managers.CurrencySystem
{
    public sealed class CurrencyManager : Component { }
}
