namespace Common.NetWork.BriskHttp;

/// <summary>The channel of quick sends: fields unchanged, the body as text.</summary>
public sealed class MsgChannelDefault : MsgChannelString
{
}
