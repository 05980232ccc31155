/*
 * Decouples callers from the toast queue: GameServices.Toast forwards to ToastMgr unless replaced.
 */
namespace NightCrew.Game;

public interface IGameToast
{
    void Show(string text);
}
