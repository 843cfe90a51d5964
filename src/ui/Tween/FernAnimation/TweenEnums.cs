namespace UI.Tween.FernAnimation;

/// <summary>Which drive runs a tween; each has its own drive object.</summary>
public enum TweenType
{
    Ui = 0,
    Game = 1,
    Scene = 2,
    Other = 3,
}

/// <summary>Which frame phase steps a tween.</summary>
public enum UpdaterTypeEnum
{
    Update = 0,
    FixedUpdate = 1,
    Coroutine = 2,
}

public enum FernEaseMethod
{
    Linear = 0,
    Spring = 1,
    InBack = 2,
    OutBack = 3,
    InOutBack = 4,
    InQuad = 5,
    OutQuad = 6,
    InOutQuad = 7,
    InCubic = 8,
    OutCubic = 9,
    InOutCubic = 10,
    InQuart = 11,
    OutQuart = 12,
    InOutQuart = 13,
    InQuint = 14,
    OutQuint = 15,
    InOutQuint = 16,
    InSine = 17,
    OutSine = 18,
    InOutSine = 19,
    InExpo = 20,
    OutExpo = 21,
    InOutExpo = 22,
    InCirc = 23,
    OutCirc = 24,
    InOutCirc = 25,
    InBounce = 26,
    OutBounce = 27,
    InOutBounce = 28,
    InElastic = 29,
    OutElastic = 30,
    InOutElastic = 31,
}

/// <summary>Declared by the package for authored data; nothing reads it.</summary>
public enum DriveEnum
{
    Custom = 0,
    Globa = 1,
}

/// <summary>Declared by the package for authored data; nothing reads it.</summary>
public enum PlayEndAction
{
    None,
    Disable,
    Destroy,
    DestroyAnimation,
}
