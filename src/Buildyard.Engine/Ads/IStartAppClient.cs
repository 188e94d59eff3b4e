/*
 * Shows a splash ad in a single call, with no load step or result to wait for.
 */
namespace Buildyard.Engine.Ads;

public interface IStartAppClient
{
    void ShowSplash();
}
