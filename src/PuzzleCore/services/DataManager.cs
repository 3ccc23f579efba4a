/*
 * Holds the data catalogues in public fields set from outside and hands each out through a getter
 * that returns the field unchanged, so callers must handle null for a catalogue that was not
 * assigned.
 */
using Game.Basics;
using Game.Board;
using Game.Boosters;

namespace Game.Services;

/// <summary>Hands out the designer's data catalogues.</summary>
public sealed class DataManager : Singleton<DataManager>
{
    public CommonData? commonData;
    public LevelsData? levelsData;
    public FiguresResource? figureResource;
    public TutorialData? tutorialData;
    public BoostersData? boostersData;

    public CommonData? GetCommonData => commonData;
    public LevelsData? GetLevelsData => levelsData;
    public FiguresResource? FigureResource => figureResource;
    public TutorialData? GetTutorialData => tutorialData;
    public BoostersData? GetBoostersData => boostersData;
}
