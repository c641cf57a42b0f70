namespace Orvane.Core;

/// <summary>An observer of posted messages; multicast values call each callback in order.</summary>
public delegate void MessageObserver(Message message);
