using Varnel.Game.Managers;

namespace Varnel.Game;

/// <content>Where the world's container windows open.</content>
public partial class World
{
    private ContainerManager? _containerManager;

    public ContainerManager ContainerManager => _containerManager ??= new ContainerManager(this);
}
