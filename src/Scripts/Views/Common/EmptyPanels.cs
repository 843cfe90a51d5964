using PlumeView;

namespace Scripts.Views.Common;

/// <summary>The module of "GamePanel", a view nothing opens.</summary>
public sealed class GamePanel : PV_AbstractModule { }

/// <summary>The module of "WatermarksPanel", a view nothing opens.</summary>
public sealed class WatermarksPanel : PV_AbstractModule { }

/// <summary>The own module of "ScreenEffectPanel"; the effects are in its common module.</summary>
public sealed class ScreenEffectPanel : PV_AbstractModule { }

/// <summary>The own module of "GuidePanel"; the overlay is in its common module.</summary>
public sealed class GuidePanel : PV_AbstractModule { }

/// <summary>The module of "MaskPanel": the view only takes the pointer while an ad plays.</summary>
public sealed class MaskPanel : PV_AbstractModule { }
