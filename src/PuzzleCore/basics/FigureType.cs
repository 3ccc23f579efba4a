namespace Game.Basics;

/// <summary>The eight animal kinds.</summary>
public enum FigureType
{
    Cat = 0,
    Dog = 1,
    Giraffe = 2,
    Owl = 3,
    Panda = 4,
    Pig = 5,
    Rat = 6,
    Elephant = 7,
}
