[assembly: Showroom.Platform.Core.SceneTypes]
