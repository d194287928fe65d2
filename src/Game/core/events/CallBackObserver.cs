namespace Zarnock.Game.Core.Events;

/// <summary>
/// A bus listener. Two listeners are the same when they bind the same receiver and the same method
/// (delegate equality), so building the pair again finds the registered one.
/// </summary>
public delegate void CallBackObserver(object? data);
