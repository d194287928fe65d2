using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orvix;

/// <summary>Shortcuts to the message router of the service container (nothing happens when it is not installed).</summary>
public static class GameUtils
{
    private static MessageRouter? Router => ServiceFactory.Instance.Resolve<MessageRouter>();

    public static void RaiseMessage(object msg) => Router?.RaiseMessage(msg);

    public static void AddHandler<T>(Action<T> handler) => Router?.AddHandler(handler);

    public static void RemoveHandler<T>(Action<T> handler) => Router?.RemoveHandler(handler);

    /// <summary>The <typeparamref name="T"/> messages as a stream: subscribing adds a handler, disposing removes it.</summary>
    public static IObservable<T> AsObservable<T>() =>
        Observable.Create<T>(observer =>
        {
            var router = Router;
            if (router == null) return Disposable.Empty;
            Action<T> handler = observer.OnNext;
            router.AddHandler(handler);
            return Disposable.Create(() => router.RemoveHandler(handler));
        });
}
