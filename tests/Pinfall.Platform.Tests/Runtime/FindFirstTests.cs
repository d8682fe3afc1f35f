/*
 * Checks that FindFirst matches by class, base class and interface, and that its answer follows
 * components as they are activated, deactivated and destroyed. One runtime is taken through all
 * the changes in turn, so each check depends on the steps before it.
 */
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Runtime;

public class FindFirstTests
{
    public interface IService;

    public abstract class ServiceBase : Component, IService;

    public sealed class Service : ServiceBase;

    [Fact]
    public void FindsByClassBaseAndInterfaceAndFollowsActivityAndRemoval()
    {
        var runtime = new GameRuntime();
        var parent = runtime.CreateObject("Parent");
        parent.SetActive(false);
        var early = runtime.CreateObject("Early", parent.Transform).AddComponent<Service>();
        // The component exists, but its parent is inactive, so it is not found.
        Assert.Null(runtime.FindFirst<IService>());

        parent.SetActive(true);
        var late = runtime.CreateObject("Late").AddComponent<Service>();
        Assert.Same(early, runtime.FindFirst<IService>());
        Assert.Same(early, runtime.FindFirst<ServiceBase>());

        parent.SetActive(false);
        Assert.Same(late, runtime.FindFirst<Service>());

        runtime.Destroy(late);
        // Destroy is carried out at the end of a frame, so one has to run before the lookup.
        runtime.RunFrame(1f / 60f);
        Assert.Null(runtime.FindFirst<Service>());

        parent.SetActive(true);
        Assert.Same(early, runtime.FindFirst<IService>());
        // Destroying the parent takes Early with it.
        runtime.Destroy(parent);
        runtime.RunFrame(1f / 60f);
        Assert.Null(runtime.FindFirst<IService>());
    }
}
