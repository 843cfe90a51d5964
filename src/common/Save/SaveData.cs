namespace Common.Save;

/// <summary>The save groups. A member's name is part of the file name of every table of its group.</summary>
public enum SaveData
{
    Game = 0,
    System = 1,
    GM = 2,
    Temp1 = 3,
    Temp2 = 4,
    Scene = 5,
    Data = 6,
    Cache = 7,
}
