namespace Game.Persistence;

/// <summary>Marks a group of values kept in the save file; each is owned by one manager.</summary>
public interface IState { }
