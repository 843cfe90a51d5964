namespace PlumeView;

/// <summary>Which sequence of a view's modules runs or waits.</summary>
public enum RunType
{
    OnInit = 0,
    OnOpen = 1,
    OnClose = 2,
}
