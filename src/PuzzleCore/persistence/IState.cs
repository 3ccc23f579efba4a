using System.Text.Json.Serialization;
using Game.Boosters;
using Managers;
using Managers.LevelSystem;
using VexbyGames.Managers.CurrencySystem;
using VexbyGames.Managers.GameSettingsSystem;

namespace Game.Persistence;

/// <summary>
/// Marks a group of values kept in the save file; each is owned by one manager.
/// The types listed here are the only ones a save file can name in its "$type" tags: a file must never make
/// the game build an object of any other type. A tag is the record's full name and the module's name.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(LevelManagerState), "Managers.LevelSystem.LevelManagerState, " + SaveFormat.ModuleName)]
[JsonDerivedType(typeof(CurrencyManagerState), "VexbyGames.Managers.CurrencySystem.CurrencyManagerState, " + SaveFormat.ModuleName)]
[JsonDerivedType(typeof(GameSettingsState), "VexbyGames.Managers.GameSettingsSystem.GameSettingsState, " + SaveFormat.ModuleName)]
[JsonDerivedType(typeof(BoosterState), "Managers.BoosterState, " + SaveFormat.ModuleName)]
public interface IState { }
